/*
 * Assembles the 3D half of the game scene in code: camera, maps, board, explosion pool, dragon and
 * win effect. Build is the entry point; it creates the objects, calls the private helpers for the
 * larger pieces and returns the references later builders need in a BattlefieldParts. Positions,
 * sizes and layer names come from GameSceneBuilder through the static using, so most layout
 * changes belong there. The class keeps no state, so a second call would create a second set of
 * objects.
 */
using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Rendering;
using MergeArena.Game.Battle;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;
using static MergeArena.Game.Scenes.GameSceneBuilder;

namespace MergeArena.Game.Scenes;

/// <summary>The 3D side of the game scene, laid out from the settings of <see cref="GameSceneBuilder"/>.</summary>
public static class BattlefieldBuilder
{
    public static BattlefieldParts Build(GameContent content)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = MainCameraTag };
        cameraObject.Transform.Position = CameraHome;
        cameraObject.Transform.EulerAngles = CameraZoom.OutAngles;
        cameraObject.AddComponent<Camera>().FieldOfView = CameraFieldOfView;
        cameraObject.AddComponent<SmoothMotion>();
        var zoom = cameraObject.AddComponent<CameraZoom>();
        // The camera starts at CameraHome with OutAngles, matching posOut, so the scene opens in
        // the zoomed-out pose.
        zoom.posIn = CameraFight;
        zoom.posOut = CameraHome;

        var maps = BuildMaps();
        var board = BuildBoard();
        var units = new SceneObject("Base").Transform;
        var projectiles = new SceneObject("BaseProjectile").Transform;
        var pool = BuildPool(content);

        // Its flight place, size and press box are set with its popup (BonusPopupsBuilder).
        var dragonObject = new SceneObject("Dragon");
        dragonObject.AddComponent<ModelView>().ModelId = ModelId.Dragon.Value;
        dragonObject.AddComponent<SmoothMotion>();
        var dragonAnim = dragonObject.AddComponent<Animator>();
        var dragon = dragonObject.AddComponent<Dragon>();
        dragon.anim = dragonAnim;

        var winObject = new SceneObject("EffectWin");
        winObject.Transform.Position = WinEffectPlace;
        var win = winObject.AddComponent<ParticleEffect>();
        win.Kind = ParticleKind.Celebration;
        win.Color = Palette.Gold;
        win.Color2 = Palette.Blue;
        win.Count = 80;
        win.Size = 0.18f;
        win.Speed = 6f;
        win.Lifetime = 1.6f;
        win.Duration = 0.5f;
        win.Radius = 3f;
        win.Gravity = 5f;

        // The dragon is still incomplete here: BonusPopupsBuilder.Build takes these parts and
        // gives it its popup, coin text, close button, place, scale and collider.
        return new BattlefieldParts(zoom, board, units, projectiles, pool, maps, dragon, win);
    }

    private static SceneObject[] BuildMaps()
    {
        var root = new SceneObject("Maps");
        var maps = new SceneObject[Maps.Count];
        for (int m = 0; m < Maps.Count; m++)
        {
            maps[m] = new SceneObject("Map" + m, root.Transform);
            maps[m].AddComponent<ModelView>().ModelId = ModelId.Map(m).Value;
            // Only map 0 starts active. The array index is also the number passed to ModelId.Map,
            // so the order must be kept.
            maps[m].SetActive(m == 0);
        }
        return maps;
    }

    private static TableControl BuildBoard()
    {
        var boardObject = new SceneObject("Board");
        var player = new SceneObject("PlayerBase", boardObject.Transform);
        var enemy = new SceneObject("EnemyBase", boardObject.Transform);
        var overlay = new SceneObject("BoardOverlay", boardObject.Transform);
        overlay.AddComponent<ModelView>().ModelId = ModelId.BoardOverlay.Value;

        var board = boardObject.AddComponent<TableControl>();
        // Order matters to whoever indexes this array: the player's side is 0, the enemy's is 1.
        board.Bases = new[] { player.Transform, enemy.Transform };
        board.BoxPrefab = BuildBoxTemplate();
        // The mask is made from the same BoxLayer that BuildBoxTemplate puts on each box; the two
        // must stay on one layer for the mask to match the boxes.
        board.layer = LayerMask.GetMask(BoxLayer);
        // The board gets its own copy, so writing to its startPos elements can't change the shared
        // GridStart.
        board.startPos = (Vector3[])GridStart.Clone();
        board.SprBox = overlay;
        return board;
    }

    /// <summary>
    /// A box lies flat on the ground: its x, y plane (where the marker sprite is drawn) is turned onto the
    /// ground, so its local y runs along world z and its local -z points up.
    /// </summary>
    private static SceneObject BuildBoxTemplate()
    {
        var root = SceneObject.CreateTemplate("Box");
        root.Layer = BoxLayer;
        root.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var box = root.AddComponent<Box>();
        var marker = root.AddComponent<SpriteRenderer>();
        marker.Sprite = Sprites.BoxMarker;
        marker.Size = BoxMarkerSize;
        marker.Enabled = false;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = BoxColliderSize;
        // Local -z points up, so moving the centre by half the depth rests the collider on the
        // ground: a depth of 2 gives a centre of -1 and a span from 0 to 2 above it.
        collider.Center = new Vector3(0f, 0f, -BoxColliderSize.Z / 2);
        box.EffectSpawn = BoxEffect(root, "EffectSpawn", ParticleKind.Spawn, Color.Hex("#BFF4FF"), Color.White);
        box.EffectMerge = BoxEffect(root, "EffectMerge", ParticleKind.Merge, Palette.Gold, Color.Hex("#FFF3B0"));
        return root;
    }

    private static ParticleEffect BoxEffect(SceneObject box, string name, ParticleKind kind, Color color, Color color2)
    {
        var obj = new SceneObject(name, box.Transform);
        // Raised 0.1 above the ground, since the box's local -z is up.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Color = color;
        fx.Color2 = color2;
        fx.Count = kind == ParticleKind.Merge ? 36 : 20;
        fx.Size = 0.16f;
        fx.Speed = 2.5f;
        fx.Lifetime = 0.8f;
        fx.Duration = 0.3f;
        fx.Radius = 0.5f;
        return fx;
    }

    private static poolManager BuildPool(GameContent content)
    {
        var root = new SceneObject("Pools");
        var pool = root.AddComponent<poolManager>();
        foreach (var kind in Enum.GetValues<PoolObjectType>())
        {
            var container = new SceneObject("Pool " + kind, root.Transform);
            // The enum value doubles as the index into content.Explosions, so that list needs a
            // prefab at each PoolObjectType value; a new kind without one fails here with an index
            // error.
            pool.listOfPool.Add(new poolInfo
            {
                type = kind,
                amount = ExplosionsPerKind,
                prefab = content.Explosions[(int)kind],
                contaier = container,
            });
        }
        return pool;
    }
}
