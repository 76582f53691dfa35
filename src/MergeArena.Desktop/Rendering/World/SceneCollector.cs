using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Walks the active and the kept scene once per frame and gathers what the world shows: visible
/// models, world sprites, labels, level badges, particle effects and trails of active objects with enabled
/// components, in hierarchy order. Canvas trees are the UI's and are skipped.
/// </summary>
public sealed class SceneCollector
{
    public List<ModelView> Models { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<WorldText> Texts { get; } = new();
    public List<ParticleEffect> Particles { get; } = new();
    public List<Trail> Trails { get; } = new();
    public List<LevelMark> Marks { get; } = new();

    public void Collect(GameRuntime runtime)
    {
        Models.Clear();
        Sprites.Clear();
        Texts.Clear();
        Particles.Clear();
        Trails.Clear();
        Marks.Clear();
        foreach (var root in runtime.Persistent.Roots) Walk(root);
        foreach (var root in runtime.Active.Roots) Walk(root);
    }

    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Canvas) return;
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case ModelView model when model.Visible && model.ModelId.Length > 0:
                    Models.Add(model);
                    break;
                case SpriteRenderer sprite when sprite.Sprite != null:
                    Sprites.Add(sprite);
                    break;
                case WorldText text when text.Value.Length > 0:
                    Texts.Add(text);
                    break;
                case ParticleEffect effect when effect.IsPlaying:
                    Particles.Add(effect);
                    break;
                case Trail trail:
                    Trails.Add(trail);
                    break;
                case LevelMark mark when mark.Shown:
                    Marks.Add(mark);
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Object);
    }
}
