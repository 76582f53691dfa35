using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Services;

namespace MergeArena.Game.Match;

/// <summary>Creating units on boxes, the HP totals behind the HP bars and the coins a hit pays.</summary>
public partial class GameController
{
    /// <summary>Coins per hit at stage index 0.</summary>
    public const double FirstStageHitCoins = 5;
    /// <summary>Coins per hit at stage index 1.</summary>
    public const double SecondStageHitCoins = 40;
    /// <summary>A boss is half as large again as its template.</summary>
    public const float BossScale = 1.5f;
    public static readonly Color BossGlow = new(1f, 0.35f, 0.2f, 0.9f);

    /// <summary>Creates unit template <paramref name="ID"/> on <paramref name="box"/>: every way of making a unit goes through here.</summary>
    public void OnCreateChar(int ID, SceneObject box, bool IsEnemy, bool IsMerge)
    {
        var unitObject = SceneObject.Instantiate(ListMonster[ID], Base);
        unitObject.Transform.Position = box.Transform.Position;
        if (IsEnemy)
        {
            // Enemies face the player.
            var scale = unitObject.Transform.LocalScale;
            unitObject.Transform.LocalScale = scale with { Z = -scale.Z };
        }
        var unit = unitObject.GetComponent<Character>()!;
        unit.SetID(ID, box, IsEnemy, IsEnemy ? listChar : listEnemy, baseProjectile, listChar);
        var boxComponent = box.GetComponent<Box>()!;
        boxComponent.CharTarget = unitObject;
        (IsMerge ? boxComponent.EffectMerge : boxComponent.EffectSpawn)?.Play();
        SquashStretch.Play(unitObject);
        if (IsEnemy)
        {
            listEnemy.Add(unit);
            return;
        }

        charHP += unit.MaxHP;
        var unlocked = PrefKeys.CharUnlock.Get();
        if (!unlocked.Contains(unit.IdStr, StringComparison.Ordinal))
        {
            // The two starting kinds are recorded without a notice.
            if (ID != 0 && ID != 8)
            {
                uiController.ShowNewChar(ID);
                AudioController.Play(AudioType.UnlockChar, 0.3f);
            }
            PrefKeys.CharUnlock.Set(unlocked + unit.IdStr);
        }
        listChar.Add(unit);
        if (StaticData.level > 1)
        {
            SaveData();
            CheckFullBox();
        }
    }

    /// <summary>Hides the buy buttons while the player's grid is full.</summary>
    public void CheckFullBox()
    {
        if (TableControl.Intance.GetBox(false) == null) uiController.DeActiveBuy();
        else uiController.ActiveBuy();
    }

    /// <summary>An enemy from template <paramref name="ID"/> at enemy box <paramref name="pos"/>; its template's hit points join the enemy total.</summary>
    public void GenEnemy(int ID, int pos)
    {
        OnCreateChar(ID, TableControl.Intance.GetBoxWithID(pos, true), true, false);
        enemyHP += ListMonster[ID].GetComponent<Character>()!.MaxHP;
    }

    /// <summary>A boss from template <paramref name="ID"/> at enemy box <paramref name="pos"/>; the caller sets its statistics and its share of the enemy total.</summary>
    public SceneObject GenBoss(int ID, int pos)
    {
        var box = TableControl.Intance.GetBoxWithID(pos, true);
        var boss = SceneObject.Instantiate(ListMonster[ID], Base);
        boss.Transform.Position = box.Transform.Position;
        var scale = boss.Transform.LocalScale;
        boss.Transform.LocalScale = new Vector3(scale.X * BossScale, scale.Y * BossScale, -scale.Z * BossScale);
        var unit = boss.GetComponent<Character>()!;
        unit.SetID(ID, box, true, listChar, baseProjectile, listChar);
        // The boss glows so it reads as the stage's big threat.
        var model = boss.GetComponent<ModelView>();
        if (model != null) model.Glow = BossGlow;
        box.GetComponent<Box>()!.CharTarget = boss;
        listEnemy.Add(unit);
        return boss;
    }

    /// <summary>A player unit from template <paramref name="ID"/> at own box <paramref name="pos"/>.</summary>
    public void GenChar(int ID, int pos) => OnCreateChar(ID, TableControl.Intance.GetBoxWithID(pos, false), false, false);

    /// <summary>A test aid: an enemy in the first free enemy box; the enemy total is left alone.</summary>
    public void OnClickBuyEnemy(int ID)
    {
        var box = TableControl.Intance.GetBox(true);
        if (box != null) OnCreateChar(ID, box, true, false);
    }

    /// <summary>Refreshes the enemy HP bar from the living enemies.</summary>
    public void UpdateEnemyHP()
    {
        float current = 0;
        foreach (var unit in listEnemy) current += unit.HP;
        uiController.UpdateEnemyHP(current, enemyHP);
    }

    /// <summary>Refreshes the player HP bar from the living own units.</summary>
    public void UpdateCharHP()
    {
        float current = 0;
        foreach (var unit in listChar) current += unit.HP;
        uiController.UpdateYourHP(current, charHP);
    }

    /// <summary>Pays the coins of a hit on an enemy and shows them over it.</summary>
    public void UpdateCoin(double dame, Vector3 pos)
    {
        if (gameDone) return;
        double amount = StaticData.level switch
        {
            0 => FirstStageHitCoins,
            1 => SecondStageHitCoins,
            _ => ratioHP * dame,
        };
        // A stage whose enemies add up to no hit points has no finite ratio; such hits pay nothing.
        if (!double.IsFinite(amount)) amount = 0;
        coinLevel += amount;
        uiController.ShowDame(amount, Base, pos);
        uiController.UpdateTextCoin(coin + coinLevel);
        uiController.UpdatePot(coinLevel);
    }

    /// <summary>
    /// Coins per point of enemy damage, so that destroying every enemy pays the stage's budget: the cheaper
    /// unit price times "stage1" at stage indices 2 to 4, later times "stage6win" or, after a loss, "stage6normal".
    /// </summary>
    public void GetRatioHP()
    {
        double cheapest = CheapestPrice();
        int level = StaticData.level;
        double factor = level <= 4 ? PrefKeys.Stage1.Get()
            : isLose ? PrefKeys.Stage6normal.Get()
            : PrefKeys.Stage6win.Get();
        ratioHP = cheapest * factor / enemyHP;
    }
}
