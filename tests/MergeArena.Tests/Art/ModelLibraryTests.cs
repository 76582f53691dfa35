/*
 * Checks the models built in code for the ids that the game uses: that each exists, differs from
 * the others, grows with its level and has its faces turned outward. Creating a model gives null
 * for an id without one, while a library instance hands out a placeholder, logs the id and keeps
 * the result. Meshes are plain vertex lists in which each three vertices form a triangle, and the
 * helpers for colour and the winding test rely on that.
 */
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Battle;
using MergeArena.Game.Scenes;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Art;

public sealed class ModelLibraryTests
{
    /// <summary>Every model id the game declares.</summary>
    public static readonly TheoryData<string> DeclaredIds = new(ModelId.All.Select(id => id.Value));

    [Theory]
    [MemberData(nameof(DeclaredIds))]
    public void Every_declared_id_has_its_own_model(string id)
    {
        var model = ModelLibrary.Create(id);

        Assert.NotNull(model);
        Assert.False(model.IsFallback);
        Assert.True(model.TriangleCount > 10, $"{id} has only {model.TriangleCount} triangles");
    }

    [Fact]
    public void Every_model_the_game_scene_and_its_templates_name_is_drawn()
    {
        using var game = new GameFixture();
        game.Play(0);
        var ids = new HashSet<string>();
        foreach (var root in game.Runtime.Roots()) Collect(root, ids);
        // Walks the live scene first; the unit templates are not all on the board at the start, so
        // they are added separately below.
        foreach (var template in GameContent.Current.Units)
        {
            Collect(template, ids);
            // The shot is reached through a field and is not a child of the template, so the walk
            // over children would miss it.
            if (template.GetComponent<Character>()?.projectilePrefab is { } shot) Collect(shot, ids);
        }

        // Guards against an empty search: if the walk found nothing, the list of missing models
        // would be empty too and the test would pass.
        Assert.Contains(ModelId.Unit(UnitLine.Melee, 1).Value, ids);
        Assert.Contains(ModelId.Map(0).Value, ids);
        var missing = ids.Where(id => ModelLibrary.Create(id) == null).ToList();
        Assert.True(missing.Count == 0, "no model for: " + string.Join(", ", missing));
    }

    [Fact]
    public void An_unknown_id_draws_the_placeholder_and_is_logged_once()
    {
        var lines = new List<string>();
        // A library of its own, with its own log, so lines from elsewhere cannot disturb the
        // count.
        var library = new ModelLibrary(lines.Add);

        var first = library.Get("unit/zz9");
        var second = library.Get("unit/zz9");

        Assert.True(first.IsFallback);
        // The placeholder is kept under the unknown id, which is why the second request neither
        // builds nor logs again.
        Assert.Same(first, second);
        Assert.Contains("unit/zz9", Assert.Single(lines));
        Assert.False(library.Get(ModelId.Unit(UnitLine.Melee, 1).Value).IsFallback);
    }

    [Fact]
    public void Every_unit_identifier_looks_different()
    {
        var units = UnitLines.Identifiers.Select(ModelId.Unit).ToList();
        var looks = units.ToDictionary(id => id.Value, id => Fingerprint(ModelLibrary.Create(id)!));

        // Units with equal fingerprints fall into one group, so the failure message names all the
        // lookalikes together.
        foreach (var group in looks.GroupBy(e => e.Value))
            Assert.True(group.Count() == 1, "same look: " + string.Join(", ", group.Select(e => e.Key)));
    }

    [Theory]
    [InlineData(UnitLine.Melee)]
    [InlineData(UnitLine.Ranged)]
    public void Each_level_of_a_line_stands_taller_and_is_coloured_anew(UnitLine line)
    {
        var models = Enumerable.Range(1, UnitLines.Levels).Select(level => ModelLibrary.Create(ModelId.Unit(line, level))!).ToList();

        // The list starts at level 1, so index i holds level i + 1 and is compared with the level
        // below.
        for (int i = 1; i < models.Count; i++)
        {
            Assert.True(models[i].Height > models[i - 1].Height, $"{models[i].Id} is not taller than {models[i - 1].Id}");
            Assert.NotEqual(MainColour(models[i - 1]), MainColour(models[i]));
        }
    }

    [Fact]
    public void The_boss_brutes_are_the_biggest_figures()
    {
        // Size is taken from the shadow radius, meaning width on the ground and not height, and
        // the comparison is with the melee line.
        float tallestLine = Enumerable.Range(1, UnitLines.Levels).Max(l => ModelLibrary.Create(ModelId.Unit(UnitLine.Melee, l))!.ShadowRadius);
        Assert.True(ModelLibrary.Create(ModelId.Brute)!.ShadowRadius > tallestLine);
        Assert.True(ModelLibrary.Create(ModelId.Colossus)!.ShadowRadius > ModelLibrary.Create(ModelId.Brute)!.ShadowRadius);
    }

    [Theory]
    [MemberData(nameof(DeclaredIds))]
    public void Every_triangle_is_wound_to_face_where_its_normal_points(string id)
    {
        var model = ModelLibrary.Create(id)!;
        var v = model.Vertices;

        for (int i = 0; i < v.Length; i += 3)
        {
            // Left-handed world: a front face is counter-clockwise from outside, normal (c - a) x (b - a).
            var winding = Vector3.Cross(v[i + 2].Position - v[i].Position, v[i + 1].Position - v[i].Position);
            // Strictly above 0, so a triangle without area, whose cross product is zero, fails as
            // well. Only the normal of the first vertex is tested.
            Assert.True(Vector3.Dot(winding, v[i].Normal) > 0, $"{id}: triangle {i / 3} faces away from its normal");
        }
    }

    /// <summary>
    /// Inactive children count too, because they can be switched on during play and then need a
    /// model. An empty id means that the view names no model and is skipped.
    /// </summary>
    private static void Collect(SceneObject obj, HashSet<string> ids)
    {
        foreach (var view in obj.GetComponentsInChildren<ModelView>(includeInactive: true))
            if (view.ModelId.Length > 0) ids.Add(view.ModelId);
    }

    /// <summary>
    /// Rounding to 3 decimals makes differences far below a visible size count as the same look.
    /// The hash depends on vertex order and is seeded anew for each process, so values may only be
    /// compared within one run and never stored.
    /// </summary>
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
            // The length of the cross product is twice the triangle's area; the factor is the same
            // for all, so the ranking is not affected.
            float a = Vector3.Cross(v[i + 1].Position - v[i].Position, v[i + 2].Position - v[i].Position).Length();
            // A triangle counts wholly towards the colour of its first vertex, and a colour seen
            // for the first time starts from 0.
            area[v[i].Colour] = area.GetValueOrDefault(v[i].Colour) + a;
        }
        return area.MaxBy(e => e.Value).Key;
    }
}
