/*
 * Follows explosion copies out of a poolManager and back. Setup builds a scene with one poolInfo
 * record and runs a frame, in which the pool fills itself with hidden copies. getPoolObject takes
 * a copy out still hidden, the caller activates it, and it returns after a second or through
 * coolObject. The tests cover the order of reuse, growth beyond the configured amount, double
 * returns, kinds without a record, and the single shared Instance.
 */
using MergeArena.Engine.Core;
using MergeArena.Game.Battle;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Battle;

/// <summary>The explosion pool on a small scene of its own: one kind with three copies.</summary>
public class ExplosionPoolTests
{
    private const PoolObjectType Kind = PoolObjectType.MaldoExplosion;

    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with a using
    /// variable right after the call.
    /// </summary>
    private static (GameFixture Game, poolManager Pool, poolInfo Info) Setup(int amount = 3)
    {
        var game = new GameFixture();
        var root = new SceneObject("Pools");
        var container = new SceneObject("Container", root.Transform);
        var pool = root.AddComponent<poolManager>();
        var info = new poolInfo { type = Kind, amount = amount, prefab = GameContent.Current.Explosions[(int)Kind], contaier = container };
        // The record has to be in the list before the frame below runs, since that is when the
        // copies are made.
        pool.listOfPool.Add(info);
        game.Frames(1);
        return (game, pool, info);
    }

    [Fact]
    public void The_scene_start_makes_the_configured_number_of_hidden_copies_under_the_container()
    {
        var (game, pool, info) = Setup();
        using var _ = game;
        Assert.Same(pool, poolManager.Instance);
        Assert.Equal(3, info.pool.Count);
        Assert.All(info.pool, o => Assert.False(o.ActiveSelf));
        Assert.All(info.pool, o => Assert.Same(info.contaier.Transform, o.Transform.Parent));
    }

    [Fact]
    public void The_last_copy_in_is_the_first_out()
    {
        var (game, pool, info) = Setup();
        using var _ = game;
        // The pool works as a stack: from a, b, c it gives c, then b; with c returned it holds a,
        // c and gives c, then a.
        var (a, b, c) = (info.pool[0], info.pool[1], info.pool[2]);
        Assert.Same(c, pool.getPoolObject(Kind));
        Assert.Same(b, pool.getPoolObject(Kind));
        pool.coolObject(c, Kind);
        Assert.Same(c, pool.getPoolObject(Kind));
        Assert.Same(a, pool.getPoolObject(Kind));
    }

    [Fact]
    public void A_fourth_explosion_within_a_second_is_made_new_and_all_four_come_back_a_second_after_each()
    {
        var (game, pool, info) = Setup();
        using var _ = game;
        var shown = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            // The fourth call finds the pool empty and gets a new copy, also made under the
            // container, so the child count rises from 3 to 4.
            var fx = pool.getPoolObject(Kind)!;
            Assert.False(fx.ActiveSelf);
            fx.SetActive(true);
            shown.Add(fx);
            game.Step(0.2);
        }
        Assert.Empty(info.pool);
        Assert.Equal(4, info.contaier.Transform.ChildCount);

        // The first was shown 0.8 s ago; it goes back at 1 s, the others follow 0.2 s apart.
        game.Step(0.25);
        Assert.Equal(new[] { shown[0] }, info.pool);
        // The clock now stands at 1.65 s, just past the last return at 1.6 s. The extra copy stays
        // in the pool, which keeps 4.
        game.Step(0.6);
        Assert.Equal(4, info.pool.Count);
        Assert.All(shown, fx => Assert.False(fx.ActiveSelf));
        Assert.Equal(4, info.contaier.Transform.ChildCount);
    }

    [Fact]
    public void Returning_an_object_twice_keeps_one_entry_but_hides_it()
    {
        var (game, pool, info) = Setup();
        using var _ = game;
        // This copy was never taken out, so returning it is already the second return. A double
        // entry would let two explosions share one object.
        var fx = info.pool[^1];
        fx.SetActive(true);
        pool.coolObject(fx, Kind);
        Assert.Equal(3, info.pool.Count);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_kind_without_a_record_shows_nothing_and_says_so_once()
    {
        var (game, pool, _) = Setup();
        using var __ = game;
        Assert.Null(pool.getPoolObject(PoolObjectType.Haltor3Explosion));
        Assert.Null(pool.getPoolObject(PoolObjectType.Haltor3Explosion));
        // Two requests were made, but the missing kind is logged only once.
        Assert.Single(game.Log.Lines, l => l.Contains("Haltor3Explosion"));
        // Returning an object of such a kind only hides it.
        var stray = new SceneObject("Stray");
        pool.coolObject(stray, PoolObjectType.Haltor3Explosion);
        Assert.False(stray.ActiveSelf);
    }

    [Fact]
    public void Reading_the_pool_with_none_in_the_scene_makes_a_bare_one()
    {
        using var game = new GameFixture();
        // Reading Instance creates the pool when the scene has none, and the second read must give
        // that same one.
        var pool = poolManager.Instance;
        Assert.Equal("poolManager", pool.Name);
        Assert.Empty(pool.listOfPool);
        Assert.Same(pool, poolManager.Instance);
    }

    [Fact]
    public void A_second_pool_destroys_its_own_object()
    {
        var (game, pool, _) = Setup();
        using var __ = game;
        var second = new SceneObject("Second").AddComponent<poolManager>();
        // The frame lets the newcomer find that an Instance exists and remove itself; the first
        // pool must stay the shared one.
        game.Frames(1);
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(pool, poolManager.Instance);
    }
}
