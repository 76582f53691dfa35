using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Rendering;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;

namespace MergeArena.Game.UI;

/// <summary>
/// The guided first two stages: which buttons show, whether the player's units are locked, and a
/// pointing hand with a stretching arrow that shows the purchase, the drag (stage index 0) and the
/// merge (stage index 1). Hand and arrow sit in screen pixels, projected from the boxes and units
/// through the main camera; when the window or the camera changes, the running guidance is laid out
/// again from fresh projections.
/// </summary>
public sealed class TutorialControl : Component
{
    public const string IsTap = "IsTap";
    public const float HandTravelSeconds = 1f;
    public const float ArrowHeight = 69f;
    public static readonly Vector2 ArrowRestSize = new(88.144f, ArrowHeight);
    /// <summary>The arrow reaches this many canvas units past the hand's travel.</summary>
    public const float ArrowOverhang = 50f;
    /// <summary>The hand taps beside the buy button's centre, in screen pixels.</summary>
    public static readonly Vector3 HandOnButton = new(60, 30, 0);
    public const int DragFromBox = 2;
    public const int DragToBox = 12;
    public const float MergeGuideDelay = 0.1f;
    private const float RadToDeg = 57.29578f;

    public static TutorialControl? Intance;

    /// <summary>Dark overlay shown during the guided purchase; it leaves only the button the hand taps bright.</summary>
    public SceneObject? BlackScreen;
    /// <summary>The overlay's hole, over the button the hand taps.</summary>
    public LessonSpotlight? spotlight;
    /// <summary>The group of overlay, arrow and hand: shown with the home view, hidden under a popup.</summary>
    public SceneObject? LessonLayer;
    /// <summary>[0] buys a ranged unit, [1] a melee unit.</summary>
    public SceneObject[] ButtonBuy = Array.Empty<SceneObject>();
    /// <summary>The pointing hand; its position is in screen pixels.</summary>
    public Image? Hand;
    public Animator? aniHand;
    /// <summary>Drawn from the hand's start point; its width follows the hand's travel.</summary>
    public UiRect? Arrow;
    public SceneObject? ButtonFight;
    /// <summary>1 once the first stage has been set up in this scene with its lesson still to do.</summary>
    public int count;
    /// <summary>While true the player's units cannot be picked up.</summary>
    public bool isLock;
    /// <summary>The running guidance loop.</summary>
    public Sequence? seq;
    /// <summary>Set by the board when a dropped unit merged on stage index 1.</summary>
    public bool isDone;
    /// <summary>The canvas that holds hand and arrow.</summary>
    public Canvas? canvas;
    /// <summary>Screen pixels per canvas unit.</summary>
    public float ratioSCL = 1f;

    private enum Guide { None, TapRanged, TapMelee, TapFight, Drag, Merge }

    /// <summary>What the hand shows now, so a new window size or camera view can lay it out again.</summary>
    private Guide guide;
    private ViewKey laidOutFor;
    private ScheduledCall? delayedMerge;

    protected override void OnCreated() => Intance = this;

    protected override void OnStarted()
    {
        Intance = this;
        ratioSCL = CanvasScale();
    }

    protected override void OnDestroyed()
    {
        if (Intance == this) Intance = null;
    }

    /// <summary>A new window size or a moving camera: the guidance follows the boxes and units.</summary>
    protected override void OnUpdate()
    {
        if (guide == Guide.None) return;
        var view = ViewKey.Now();
        if (view.Equals(laidOutFor)) return;
        // The canvas refits late in the frame; fit it now so pixels placed here stay where they are put.
        canvas?.FitToScreen();
        ratioSCL = CanvasScale();
        switch (guide)
        {
            case Guide.TapRanged: TapOnBuy(0); break;
            case Guide.TapMelee: TapOnBuy(1); break;
            case Guide.TapFight: TapOnFight(); break;
            case Guide.Drag: DragGuide(); break;
            case Guide.Merge: AnimHand(); break;
        }
    }

    /// <summary>
    /// Overlay, arrow and hand belong to the home view: they go with it during fights and results,
    /// and step aside while a popup is up, which brings its own dim.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (LessonLayer == null) return;
        var ui = GameController.Intance?.uiController;
        bool home = ui?.UIHome == null || ui.UIHome.ActiveInHierarchy;
        bool popup = ui != null && ui.IsPopupOpen;
        LessonLayer.SetActive(home && !popup);
    }

    /// <summary>
    /// Arranges stage index 0 or 1 while its lesson or its first win is outstanding. Like
    /// <see cref="ShowNormal"/> it starts from no lesson at all and builds the step the stage and the
    /// stored lesson flags name, so nothing of an earlier stage or step outlives this reset.
    /// </summary>
    public void TutorialLevel()
    {
        ClearLesson();
        int level = StaticData.level;
        if (level == 0 && PrefKeys.DoneTutLv1.Get() == 0)
        {
            GameController.Intance.GenChar(0, DragFromBox);
            if (count == 0)
            {
                // The very first fight: nothing to buy, the player can only start it, and the hand says so.
                isLock = true;
                ShowBuy(false, false);
                count = 1;
                TapOnFight();
                Step("first fight");
                return;
            }
            ButtonFight?.SetActive(false);
            isLock = true;
            SetBuy(0, true);
            SetBuy(1, false);
            TapOnBuy(0);
            Step("buy ranged");
        }
        else if (level == 0)
        {
            isLock = true;
            ShowBuy(false, false);
            Step("fight");
        }
        else if (level == 1 && PrefKeys.DoneTutLv2.Get() == 0)
        {
            // The fight waits for the merge.
            ButtonFight?.SetActive(false);
            if (GameController.Intance.listChar.Count > 2)
            {
                ShowBuy(false, false);
                delayedMerge = Delay(MergeGuideDelay, () =>
                {
                    delayedMerge = null;
                    ClickBuyLevel2();
                });
                Step("merge soon");
                return;
            }
            isLock = false;
            SetBuy(0, false);
            SetBuy(1, true);
            TapOnBuy(1);
            Step("buy melee");
        }
        else if (level == 1)
        {
            ShowBuy(false, false);
            Step("fight");
        }
        else
        {
            Step("none");
        }
    }

    /// <summary>The normal buttons: fight and both buy buttons; no lesson.</summary>
    public void ShowNormal()
    {
        ClearLesson();
        Step("none");
    }

    /// <summary>The lesson purchase of stage index 0: the units are free to drag now.</summary>
    public void ClickBuyLevel1()
    {
        seq?.Kill();
        GameController.Intance.isPause = false;
        isLock = false;
        SetBuy(0, false);
        Hand?.Object.SetActive(true);
        DragGuide();
        Step("drag");
    }

    /// <summary>The lesson purchase of stage index 1: on to the merge.</summary>
    public void ClickBuyLevel2()
    {
        GameController.Intance.isPause = false;
        SetBuy(1, false);
        Hand?.Object.SetActive(true);
        AnimHand();
        Step("merge");
    }

    /// <summary>
    /// (Re)builds the merge guidance: the hand drags the third own unit onto the first when the two
    /// can merge. Otherwise it drags the newest unit that has an equal partner onto the first such
    /// partner; with no equal pair yet, and the lesson still to do, the hand taps the melee buy button
    /// until a purchase makes one (while a box is free). With nothing to merge and nothing to buy the
    /// fight button comes back, so the lesson never holds the player on a step that cannot be done.
    /// </summary>
    public void AnimHand()
    {
        seq?.Kill();
        // The merge lesson is over once a merge has recorded it (a double tap too): no hand comes back.
        if (StaticData.level == 1 && PrefKeys.DoneTutLv2.Get() == 1)
        {
            StopGuidanceLook();
            return;
        }
        var units = GameController.Intance.listChar;
        Character? from = null, to = null;
        if (units.Count >= 3 && CanMerge(units[2], units[0]))
        {
            from = units[2];
            to = units[0];
        }
        else
        {
            (from, to) = EqualPair(units);
        }
        if (from == null || to == null)
        {
            if (StaticData.level == 1 && PrefKeys.DoneTutLv2.Get() == 0 && TableControl.Intance.GetBox(false) != null)
            {
                SetBuy(1, true);
                TapOnBuy(1);
            }
            else
            {
                // Nothing to merge and no room to buy: the lesson cannot go on, so the fight is not held back.
                StopGuidanceLook();
                if (StaticData.level == 1) ButtonFight?.SetActive(true);
            }
            return;
        }
        if (Hand == null || Arrow == null) return;
        var fromUnit = from;
        var toUnit = to;
        ShowOverlayOver(() => SceneObject.Exists(fromUnit.Object) && SceneObject.Exists(toUnit.Object) && fromUnit.BoxTarget != null && toUnit.BoxTarget != null
            ? (fromUnit.BoxTarget, toUnit.BoxTarget) : null);

        var hand = Hand.Transform;
        var s = ScreenPoint(from.Transform.Position);
        hand.Position = s;
        Arrow.Object.SetActive(true);
        Arrow.Transform.Position = hand.Position;
        var t = ScreenPoint(to.Transform.Position);
        var a = Arrow.Transform.Position;
        Arrow.Transform.Rotation = Euler.FromEuler(new Vector3(0, 0, MathF.Atan2(t.Y - a.Y, t.X - a.X) * RadToDeg));
        float reach = Vector2.Distance(new Vector2(hand.Position.X, hand.Position.Y), new Vector2(t.X, t.Y)) / ratioSCL + ArrowOverhang;
        var arrow = Arrow;
        var image = Hand;
        seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                image.Color = Color.White;
                arrow.SizeDelta = ArrowRestSize;
                // A unit gone since (a fight, a merge) leaves nothing to point at.
                if (SceneObject.Exists(from.Object)) hand.Position = ScreenPoint(from.Transform.Position);
                else StopGuidanceLook();
            })
            .Append(Tweens.Move(hand, t, HandTravelSeconds))
            .Join(Tweens.Size(arrow, new Vector2(reach, ArrowHeight), HandTravelSeconds))
            .SetLoops(-1, LoopType.Restart);
        SetGuide(Guide.Merge);
    }

    /// <summary>Ends the guidance for good; the fight button comes back.</summary>
    public void StopTutLevel()
    {
        Hand?.Object.SetActive(false);
        Arrow?.Object.SetActive(false);
        ShowOverlay(null);
        ButtonFight?.SetActive(true);
        seq?.Kill();
        guide = Guide.None;
    }

    /// <summary>The fight starts: the guidance loop stops where it is, and the hint on the fight button goes.</summary>
    public void StopButtonFight()
    {
        seq?.Kill();
        if (guide == Guide.TapFight) StopGuidanceLook();
        guide = Guide.None;
    }

    // ---- guidance pieces ---------------------------------------------------------------------------

    /// <summary>The hand slides from box 2, where the stage's melee unit stands, to box 12 once a second.</summary>
    private void DragGuide()
    {
        seq?.Kill();
        if (Hand == null || Arrow == null) return;
        var hand = Hand.Transform;
        var boxes = TableControl.Intance.listBox;
        var start = boxes[DragFromBox];
        var s = ScreenPoint(start.Transform.Position);
        hand.Position = s;
        Arrow.Object.SetActive(true);
        Arrow.Transform.Position = hand.Position;
        var t = ScreenPoint(boxes[DragToBox].Transform.Position);
        aniHand?.SetBool(IsTap, false);
        var end = boxes[DragToBox];
        ShowOverlayOver(() => (start, end));
        var arrow = Arrow;
        var image = Hand;
        seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                hand.Position = ScreenPoint(start.Transform.Position);
                image.Color = Color.White;
                arrow.SizeDelta = ArrowRestSize;
            })
            .Append(Tweens.Move(hand, t, HandTravelSeconds))
            .Join(Tweens.Size(arrow, new Vector2(MathF.Abs(s.Y - t.Y) / ratioSCL + ArrowOverhang, ArrowHeight), HandTravelSeconds))
            .SetLoops(-1, LoopType.Restart);
        SetGuide(Guide.Drag);
    }

    /// <summary>The hand taps beside buy button <paramref name="index"/>; the overlay leaves only that button bright.</summary>
    private void TapOnBuy(int index)
    {
        if (index >= ButtonBuy.Length) return;
        ShowOverlay(ButtonBuy[index]);
        TapOn(ButtonBuy[index]);
        SetGuide(index == 0 ? Guide.TapRanged : Guide.TapMelee);
    }

    /// <summary>The first screen's hint: the hand taps the fight button, with nothing dimmed.</summary>
    private void TapOnFight()
    {
        if (ButtonFight == null) return;
        TapOn(ButtonFight);
        SetGuide(Guide.TapFight);
    }

    private void TapOn(SceneObject button)
    {
        if (Hand == null) return;
        seq?.Kill();
        Arrow?.Object.SetActive(false);
        var p = button.Transform.Position + HandOnButton;
        Hand.Transform.Position = p with { Z = 1 };
        Hand.Object.SetActive(true);
        aniHand?.SetBool(IsTap, true);
    }

    /// <summary>Shows the overlay with its hole over <paramref name="target"/>, or hides it for none.</summary>
    private void ShowOverlay(SceneObject? target)
    {
        if (spotlight != null)
        {
            spotlight.Target = target?.GetComponent<UiRect>();
            spotlight.Area = null;
        }
        BlackScreen?.SetActive(target != null);
        spotlight?.Layout();
    }

    /// <summary>Shows the overlay with its hole over the board between two boxes, where the hand drags.</summary>
    private void ShowOverlayOver(Func<(SceneObject From, SceneObject To)?> boxes)
    {
        if (spotlight == null) return;
        spotlight.Target = null;
        spotlight.Area = () => boxes() is var (from, to) ? BoardArea(from, to) : null;
        BlackScreen?.SetActive(true);
        spotlight.Layout();
    }

    /// <summary>The screen rectangle that holds two boxes of the board whole, in pixels.</summary>
    private static (Vector2 Min, Vector2 Max)? BoardArea(SceneObject from, SceneObject to)
    {
        var boxes = TableControl.Intance?.listBox;
        if (boxes == null || boxes.Count < 2) return null;
        var a = ScreenPoint(from.Transform.Position);
        var b = ScreenPoint(to.Transform.Position);
        // Half a box around each centre, from the spacing of two neighbouring boxes on the screen.
        float half = 0.6f * Vector3.Distance(ScreenPoint(boxes[0].Transform.Position), ScreenPoint(boxes[1].Transform.Position));
        var min = new Vector2(MathF.Min(a.X, b.X) - half, MathF.Min(a.Y, b.Y) - half);
        var max = new Vector2(MathF.Max(a.X, b.X) + half, MathF.Max(a.Y, b.Y) + half);
        return (min, max);
    }

    private static bool CanMerge(Character a, Character b) =>
        a != b && !a.IsDead && !b.IsDead && a.ID == b.ID && a.type == b.type && a.ID < a.maxID;

    /// <summary>The newest unit with an earlier equal unit it can merge with, and the first such partner.</summary>
    private static (Character? From, Character? To) EqualPair(List<Character> units)
    {
        for (int i = units.Count - 1; i > 0; i--)
        {
            var u = units[i];
            if (u.IsDead || u.ID >= u.maxID) continue;
            for (int j = 0; j < i; j++)
            {
                var v = units[j];
                if (!v.IsDead && v.ID == u.ID && v.type == u.type) return (u, v);
            }
        }
        return (null, null);
    }

    /// <summary>Nothing left to point at: the loop stops and hand and arrow go.</summary>
    private void StopGuidanceLook()
    {
        seq?.Kill();
        Hand?.Object.SetActive(false);
        Arrow?.Object.SetActive(false);
        ShowOverlay(null);
        guide = Guide.None;
    }

    /// <summary>
    /// No lesson: no delayed guidance, loop, hand, arrow or overlay; units free; the fight button and
    /// both buy buttons shown. Every stage reset starts from here, whatever the last stage left.
    /// </summary>
    private void ClearLesson()
    {
        delayedMerge?.Cancel();
        delayedMerge = null;
        StopGuidanceLook();
        aniHand?.SetBool(IsTap, false);
        ShowOverlay(null);
        isLock = false;
        ButtonFight?.SetActive(true);
        ShowBuy(true, true);
    }

    /// <summary>The lesson step the stage is in, for the log.</summary>
    private static void Step(string name) => PlatformServices.Log.Info("lesson: " + name);

    private void SetGuide(Guide value)
    {
        guide = value;
        laidOutFor = ViewKey.Now();
    }

    private float CanvasScale()
    {
        if (canvas == null) return ratioSCL;
        float x = canvas.Transform.LocalScale.X;
        return x > 0 ? x : 1f;
    }

    /// <summary>A world point on the screen through the main camera, in pixels (y up).</summary>
    private static Vector3 ScreenPoint(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector3.Zero;
        var p = cam.WorldToScreenPoint(world);
        return new Vector3(p.X, p.Y, 0);
    }

    private void ShowBuy(bool ranged, bool melee)
    {
        SetBuy(0, ranged);
        SetBuy(1, melee);
    }

    private void SetBuy(int index, bool active)
    {
        if (index < ButtonBuy.Length) ButtonBuy[index].SetActive(active);
    }

    /// <summary>What the screen points depend on: the screen's size and the main camera's view.</summary>
    private readonly record struct ViewKey(float Width, float Height, Vector3 Position, Quaternion Rotation, float FieldOfView)
    {
        public static ViewKey Now()
        {
            var cam = Camera.Main;
            return cam == null
                ? new ViewKey(Screen.Width, Screen.Height, default, default, 0)
                : new ViewKey(Screen.Width, Screen.Height, cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView);
        }
    }
}
