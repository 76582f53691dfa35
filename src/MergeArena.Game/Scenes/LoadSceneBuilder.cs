using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Data;
using static MergeArena.Game.Scenes.LoadLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>Builds "LoadScene": a title over a night sky and the progress bar.</summary>
public static class LoadSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas("Canvas");
        var root = canvas.Transform;
        FullImage(root, "Background", Sprites.Night);

        Label(root, "Title", Center, TitlePlace, TitleSize, "MERGE ARENA", 132, Palette.Gold, outline: 3f);
        Label(root, "Subtitle", Center, SubtitlePlace, SubtitleSize, "merge  ·  battle  ·  win", 54, Color.White, outline: 3f);
        Image(root, "SwordIcon", Center, SwordIconPlace, IconSize, Sprites.Sword);
        Image(root, "BowIcon", Center, BowIconPlace, IconSize, Sprites.Bow);

        var frame = Image(root, "ProgressFrame", BarAnchor, Vector2.Zero, BarFrameSize, Sprites.BarFrame);
        var fill = Image(frame.Transform, "ProgressFill", Left, BarFillPlace, BarFillStartSize, Sprites.BarFill, pivot: Left);
        var percent = Label(root, "Percent", BarAnchor, PercentPlace, BarTextSize, "0%", 60, Color.White, outline: 3f);
        Label(root, "Loading", BarAnchor, LoadingWordPlace, BarTextSize, "Loading...", 52, Color.White, outline: 3f);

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
