using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Content;

/// <summary>
/// What a far version leaves out of a part because nobody could see it from there, and what it must keep; up close,
/// only what lies inside another part goes.
/// </summary>
public class FarFacesTests
{
    private static readonly Color Paint = SitePalette.ConstructionYellow;

    // A big block well away from the part under test, and a ball that loses sides in every far version, so each
    // version is worth its mesh and the part alone decides what the versions hold beyond them.
    private static PaintedMesh Scene(bool standsOnGround)
    {
        var m = new PaintedMesh().Box(new Vector3(-6f, 1f, 0f), new Vector3(2f, 2f, 2f), Paint).Sphere(new Vector3(-10f, 1f, 0f), 1f, 12, 24, Paint);
        return standsOnGround ? m.StandsOnGround() : m;
    }

    private static readonly Dictionary<string, Action<PaintedMesh>> Setting = new()
    {
        ["nothing"] = _ => { },
        // A wall the part leans on or sits in.
        ["wall"] = m => m.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 3f), Paint),
        // A tier of a tree, open below when far, standing on a trunk.
        ["tier"] = m => m.ConeOpenBelowWhenFar(new Vector3(0f, 3f, 0f), 1.5f, 2f, Paint, 8),
    };

    private static readonly Dictionary<string, Action<PaintedMesh>> Part = new()
    {
        // A crate on the wall's top: its underside lies on the wall and faces into it.
        ["crate on top"] = m => m.Box(new Vector3(0f, 3.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Paint),
        // A rib half sunk in the wall's side: only its outer face shows; its sides are slivers.
        ["rib in a wall"] = m => m.Box(new Vector3(1f, 1.5f, 0f), new Vector3(0.08f, 2.6f, 0.18f), Paint),
        // A panel flush on the wall, facing out: it shows, it only lies on the wall.
        ["panel on a wall"] = m => m.Box(new Vector3(0f, 1.5f, 1.53f), new Vector3(1.2f, 1.2f, 0.06f), Paint),
        // A free board: both faces show, its edges are slivers.
        ["board"] = m => m.Box(new Vector3(4f, 1f, 0f), new Vector3(3.4f, 0.6f, 0.02f), Paint),
        // A rod is thin all round: its long sides stay, its ends are specks.
        ["rod"] = m => m.CylinderZ(new Vector3(4f, 0.5f, 0f), 0.05f, 6f, Paint, 5),
        // A block on the ground: its underside lies on the ground.
        ["block on the ground"] = m => m.Box(new Vector3(4f, 0.5f, 0f), new Vector3(1f, 1f, 1f), Paint),
        // A roof high up: its underside can be seen from under it; from 150 m its edges are slivers.
        ["roof up high"] = m => m.Box(new Vector3(4f, 3.5f, 0f), new Vector3(1f, 0.2f, 1f), Paint),
        // A trunk under a tier: its top is inside the tier, the rest below it shows (its ends are specks from 150 m).
        ["trunk"] = m => m.CylinderY(new Vector3(0f, 1.1f, 0f), 0.2f, 2.2f, Paint, 6),
        // A heap as a ball sunk to its middle: on the ground, the far ball's bottom fan is buried (its middle band still reaches above).
        ["heap half sunk"] = m => m.Sphere(new Vector3(4f, 0f, 0f), 1f, 4, 8, Paint),
    };

    private static int[] TrianglesPerVersion(PaintedMesh model)
    {
        var counts = new List<int>();
        for (var version = model.Build("scene"); version != null; version = version.Far) counts.Add(version.TriangleCount);
        return counts.ToArray();
    }

    [Theory]
    // setting, part, stands on the ground, triangles the part adds near, from 60 m, from 150 m
    [InlineData("wall", "crate on top", false, 10, 10, 10)]
    [InlineData("wall", "rib in a wall", false, 10, 2, 0)]
    [InlineData("wall", "panel on a wall", false, 10, 2, 2)]
    [InlineData("nothing", "board", false, 12, 4, 4)]
    [InlineData("nothing", "rod", false, 20, 8, 0)]
    [InlineData("nothing", "block on the ground", true, 12, 10, 10)]
    [InlineData("nothing", "block on the ground", false, 12, 12, 12)]
    [InlineData("nothing", "roof up high", true, 12, 12, 4)]
    [InlineData("tier", "trunk", false, 18, 10, 8)]
    [InlineData("nothing", "heap half sunk", true, 48, 15, 15)]
    [InlineData("nothing", "heap half sunk", false, 48, 20, 20)]
    public void AFarVersionLeavesOutOnlyWhatCannotBeSeen(string setting, string part, bool standsOnGround, int near, int from60, int from150)
    {
        var without = Scene(standsOnGround);
        Setting[setting](without);
        var with = Scene(standsOnGround);
        Setting[setting](with);
        Part[part](with);

        var added = TrianglesPerVersion(with).Zip(TrianglesPerVersion(without), (a, b) => a - b).ToArray();

        Assert.Equal(new[] { near, from60, from150 }, added);
    }

    [Fact]
    public void WhatAFarVersionKeepsOfAPartFacesTheWayItDid()
    {
        // The rib's outer face, the one left of it, still faces out of the wall.
        var m = Scene(standsOnGround: false);
        Setting["wall"](m);
        Part["rib in a wall"](m);

        var far = m.Build("ribbed").Far!;
        var rib = Enumerable.Range(0, far.TriangleCount)
            .Where(t => far.Positions[far.Indices[3 * t]].X > 1.01f)
            .Select(t => far.Normals[far.Indices[3 * t]])
            .ToArray();

        Assert.Equal(2, rib.Length);
        Assert.All(rib, n => Assert.Equal(1f, n.X, 3));
    }
}
