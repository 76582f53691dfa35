using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Art;

public sealed class ModelLibraryTests
{
    /// <summary>The model ids of the battlefield layout agreed with the game code, written out as agreed.</summary>
    private static readonly string[] Agreed =
    [
        "unit/m1", "unit/m2", "unit/m3", "unit/m4", "unit/m5", "unit/m6", "unit/m7", "unit/m8",
        "unit/s1", "unit/s2", "unit/s3", "unit/s4", "unit/s5", "unit/s6", "unit/s7", "unit/s8",
        "unit/b15", "unit/b20",
        "projectile/arrow", "projectile/fireball", "projectile/ice", "projectile/lightning", "projectile/arcane",
        "board/overlay", "map/0", "map/1", "map/2", "map/3", "map/4", "map/5", "dragon",
    ];

    public static readonly TheoryData<string> AgreedIds = new(Agreed);

    [Theory]
    [MemberData(nameof(AgreedIds))]
    public void Every_agreed_id_has_its_own_model(string id)
    {
        var model = ModelLibrary.Create(id);

        Assert.NotNull(model);
        Assert.False(model.IsFallback);
        Assert.True(model.TriangleCount > 10, $"{id} has only {model.TriangleCount} triangles");
        Assert.Contains(id, ModelIds.All);
    }

    [Fact]
    public void Every_model_the_game_scene_and_its_templates_name_is_drawn()
    {
        using var game = new GameFixture();
        game.Play(0);
        var ids = new HashSet<string>();
        foreach (var root in game.Runtime.Roots()) Collect(root, ids);
        foreach (var template in GameContent.Current.Units)
        {
            Collect(template, ids);
            if (template.GetComponent<Character>()?.projectilePrefab is { } shot) Collect(shot, ids);
        }

        Assert.Contains("unit/m1", ids);
        Assert.Contains("map/0", ids);
        var missing = ids.Where(id => ModelLibrary.Create(id) == null).ToList();
        Assert.True(missing.Count == 0, "no model for: " + string.Join(", ", missing));
    }

    [Fact]
    public void An_unknown_id_draws_the_placeholder_and_is_logged_once()
    {
        var lines = new List<string>();
        var library = new ModelLibrary(lines.Add);

        var first = library.Get("unit/zz9");
        var second = library.Get("unit/zz9");

        Assert.True(first.IsFallback);
        Assert.Same(first, second);
        Assert.Contains("unit/zz9", Assert.Single(lines));
        Assert.False(library.Get("unit/m1").IsFallback);
    }

    [Fact]
    public void Every_unit_identifier_looks_different()
    {
        var units = Agreed.Where(id => id.StartsWith("unit/", StringComparison.Ordinal)).ToList();
        var looks = units.ToDictionary(id => id, id => Fingerprint(ModelLibrary.Create(id)!));

        foreach (var group in looks.GroupBy(e => e.Value))
            Assert.True(group.Count() == 1, "same look: " + string.Join(", ", group.Select(e => e.Key)));
    }

    [Theory]
    [InlineData("m")]
    [InlineData("s")]
    public void Each_level_of_a_line_stands_taller_and_is_coloured_anew(string line)
    {
        var models = Enumerable.Range(1, 8).Select(level => ModelLibrary.Create($"unit/{line}{level}")!).ToList();

        for (int i = 1; i < models.Count; i++)
        {
            Assert.True(models[i].Height > models[i - 1].Height, $"{models[i].Id} is not taller than {models[i - 1].Id}");
            Assert.NotEqual(MainColour(models[i - 1]), MainColour(models[i]));
        }
    }

    [Fact]
    public void The_boss_brutes_are_the_biggest_figures()
    {
        float tallestLine = Enumerable.Range(1, 8).Max(l => ModelLibrary.Create($"unit/m{l}")!.ShadowRadius);
        Assert.True(ModelLibrary.Create("unit/b15")!.ShadowRadius > tallestLine);
        Assert.True(ModelLibrary.Create("unit/b20")!.ShadowRadius > ModelLibrary.Create("unit/b15")!.ShadowRadius);
    }

    [Theory]
    [MemberData(nameof(AgreedIds))]
    public void Every_triangle_is_wound_to_face_where_its_normal_points(string id)
    {
        var model = ModelLibrary.Create(id)!;
        var v = model.Vertices;

        for (int i = 0; i < v.Length; i += 3)
        {
            // Left-handed world: a front face is counter-clockwise from outside, normal (c - a) x (b - a).
            var winding = Vector3.Cross(v[i + 2].Position - v[i].Position, v[i + 1].Position - v[i].Position);
            Assert.True(Vector3.Dot(winding, v[i].Normal) > 0, $"{id}: triangle {i / 3} faces away from its normal");
        }
    }

    private static void Collect(SceneObject obj, HashSet<string> ids)
    {
        foreach (var view in obj.GetComponentsInChildren<ModelView>(includeInactive: true))
            if (view.ModelId.Length > 0) ids.Add(view.ModelId);
    }

    private static long Fingerprint(ModelMesh model)
    {
        var hash = new HashCode();
        foreach (var v in model.Vertices)
        {
            hash.Add(MathF.Round(v.Position.X, 3));
            hash.Add(MathF.Round(v.Position.Y, 3));
            hash.Add(MathF.Round(v.Position.Z, 3));
            hash.Add(v.Colour);
        }
        return hash.ToHashCode();
    }

    /// <summary>The colour covering the most surface: the armour or the robe.</summary>
    private static uint MainColour(ModelMesh model)
    {
        var area = new Dictionary<uint, float>();
        var v = model.Vertices;
        for (int i = 0; i < v.Length; i += 3)
        {
            float a = Vector3.Cross(v[i + 1].Position - v[i].Position, v[i + 2].Position - v[i].Position).Length();
            area[v[i].Colour] = area.GetValueOrDefault(v[i].Colour) + a;
        }
        return area.MaxBy(e => e.Value).Key;
    }
}
