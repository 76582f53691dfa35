using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Data;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>Builds "LoadScene": a title over a night sky and the progress bar.</summary>
public static class LoadSceneBuilder
{
    public static readonly Vector2 BarFrameSize = new(820, 79);

    public static void Build(Scene scene)
    {
        var canvas = Canvas("Canvas");
        var root = canvas.Transform;
        FullImage(root, "Background", Sprites.Night);

        Label(root, "Title", Center, new Vector2(0, 360), new Vector2(1080, 200), "MERGE ARENA", 132, Palette.Gold, outline: 3f);
        Label(root, "Subtitle", Center, new Vector2(0, 220), new Vector2(1000, 80), "merge  ·  battle  ·  win", 54, Color.White, outline: 3f);
        Image(root, "SwordIcon", Center, new Vector2(-140, 0), new Vector2(200, 200), Sprites.Sword);
        Image(root, "BowIcon", Center, new Vector2(140, 0), new Vector2(200, 200), Sprites.Bow);

        var frame = Image(root, "ProgressFrame", new Vector2(0.5f, 0.22f), Vector2.Zero, BarFrameSize, Sprites.BarFrame);
        var fill = Image(frame.Transform, "ProgressFill", Left, new Vector2(3.5f, 0), new Vector2(0, LoadingScene.BarHeight), Sprites.BarFill, pivot: new Vector2(0, 0.5f));
        var percent = Label(root, "Percent", new Vector2(0.5f, 0.22f), new Vector2(0, -100), new Vector2(600, 80), "0%", 60, Color.White, outline: 3f);
        Label(root, "Loading", new Vector2(0.5f, 0.22f), new Vector2(0, 100), new Vector2(600, 80), "Loading...", 52, Color.White, outline: 3f);

        var loader = new SceneObject("Loading").AddComponent<LoadingScene>();
        loader.progress = fill.GetComponent<Engine.UI.UiRect>()!;
        loader.percentText = percent;
        loader.listMonster = GameContent.Current.Units;
        loader.DataMonster = PackagedText.Read(PackagedText.DataMonster);
        loader.LogicJson = PackagedText.Read(PackagedText.Logic);

        // Out to black as the game scene takes over, which then opens out of it.
        ScreenFadeBuilder.Build(LoadingScene.FillSeconds);

        // The advertising manager and its companions start with the first scene and outlive it.
        Services.AdServicesSetup.Build();
    }
}
