using System.Numerics;
using System.Runtime.InteropServices;
using Sitework.Platform.Rendering;

namespace Sitework.Content.Models;

/// <summary>
/// Builds one model from many coloured parts: each part is a shape placed by a matrix and painted with a vertex
/// colour, so a whole machine or prop is one mesh under one white material, and props of every colour batch into
/// a single draw.
/// </summary>
public sealed class PaintedMesh
{
    /// <summary>Parts narrower than this (the middle of their three extents, in metres) are left out of the far version, long ones only when much thinner.</summary>
    public const float FarSmallestPart = 0.2f;

    /// <summary>From this many metres on the far version is drawn: a part left out is a pixel or two across there.</summary>
    public const float DefaultFarFrom = 60f;

    /// <summary>
    /// How many ever simpler versions a model has; each leaves out parts <see cref="FarStep"/> times as wide as the one
    /// before and is drawn from <see cref="FarStep"/> times as far, so what it leaves out looks the same size.
    /// </summary>
    public const int FarVersions = 2;

    public const float FarStep = 2.5f;

    /// <summary>
    /// A model whose thin parts go first (<see cref="ThinPartsGoFirst"/>) draws a version without them from this many
    /// metres on: a step nearer than its far version, for parts a step thinner, so they too are a pixel or two across.
    /// </summary>
    public const float ThinPartsFrom = DefaultFarFrom / FarStep;

    /// <summary>Parts narrower than this (by the far versions' measure) are the thin ones.</summary>
    public const float ThinPart = FarSmallestPart / FarStep;

    /// <summary>Round parts are cut with this share of their sides in the far version, never fewer than <see cref="FarMinSegments"/>.</summary>
    private const int FarSegmentDivisor = 2;
    private const int FarMinSegments = 4;

    /// <summary>A far version must save at least this share of the triangles to be worth a second mesh.</summary>
    private const float FarWorthIfAtMost = 0.85f;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    private readonly float smallestPart;

    // Where each part's triangles lie in this version, and for a solid part the planes that bound it: a far version
    // leaves out what lies inside another part.
    private readonly List<PartRange> parts = new();

    // Set for a model that never leaves the ground: its far versions leave out the faces it stands on.
    private bool standsOnGround;

    // Set for a model of many thin bars: it is drawn without them from nearer than its far version.
    private bool thinPartsGoFirst;

    public PaintedMesh() : this(FarVersions, 0f) { }

    private PaintedMesh(int simplerVersions, float smallestPart)
    {
        this.smallestPart = smallestPart;
        float farSmallest = smallestPart == 0f ? FarSmallestPart : smallestPart * FarStep;
        if (simplerVersions > 0) Far = new PaintedMesh(simplerVersions - 1, farSmallest);
    }

    public int VertexCount => positions.Count;

    /// <summary>
    /// The simpler model drawn from <see cref="FarFrom"/> on (null when this is one): every part goes into it too unless
    /// it is narrower than <see cref="FarSmallestPart"/>, less the faces nobody sees from there (<see cref="FarFaces"/>);
    /// a model adds parts here for shapes the far version draws its own way.
    /// </summary>
    public PaintedMesh? Far { get; private set; }

    /// <summary>Metres from the camera from which the far version is drawn (its own far version from <see cref="FarStep"/> times that).</summary>
    public float FarFrom
    {
        get => farFrom ?? DefaultFarFrom;
        set => farFrom = value;
    }

    private float? farFrom;

    /// <summary>This version is drawn however far away: no simpler one after it.</summary>
    public PaintedMesh KeepAtEveryDistance()
    {
        Far = null;
        return this;
    }

    /// <summary>Adds parts to this model only, not to its far versions (details the far versions draw their own way).</summary>
    public PaintedMesh NearOnly(Action<PaintedMesh> parts)
    {
        var near = new PaintedMesh(0, 0f);
        parts(near);
        AddBuilt(near);
        return this;
    }

    private void AddBuilt(PaintedMesh parts)
    {
        int first = positions.Count;
        positions.AddRange(parts.positions);
        normals.AddRange(parts.normals);
        uvs.AddRange(parts.uvs);
        colors.AddRange(parts.colors);
        int firstIndex = indices.Count;
        foreach (int i in parts.indices) indices.Add(first + i);
        foreach (var part in parts.parts)
            this.parts.Add(part with { FirstIndex = part.FirstIndex + firstIndex, EndIndex = part.EndIndex + firstIndex });
    }

    /// <summary>Adds <paramref name="shape"/> carried by <paramref name="place"/> (row-vector matrix) in <paramref name="color"/>.</summary>
    public PaintedMesh Add(MeshData shape, Color color, Matrix4x4 place) => Add(shape, color, place, solid: false, bounds: null);

    /// <summary>
    /// Adds a part; a <paramref name="solid"/> one is convex and closed (bounded by the planes of its own faces, or by
    /// <paramref name="bounds"/> when given), so what lies inside it never shows.
    /// </summary>
    private PaintedMesh Add(MeshData shape, Color color, Matrix4x4 place, bool solid, Plane[]? bounds)
    {
        int firstVertex = positions.Count, firstIndex = indices.Count;
        AddHere(shape, color, place, solid, bounds);
        if (Far != null) Far.CopyIfWideEnough(this, firstVertex, firstIndex, parts[^1].Extents);
        return this;
    }

    /// <summary>Takes the part <paramref name="from"/> has just added, already placed, if it is wide enough for this version.</summary>
    private void CopyIfWideEnough(PaintedMesh from, int firstVertex, int firstIndex, (float Middle, float Largest) extents)
    {
        if (!WideEnough(extents, smallestPart)) return;
        int mine = positions.Count, myFirstIndex = indices.Count;
        int count = from.positions.Count - firstVertex;
        positions.AddRange(CollectionsMarshal.AsSpan(from.positions).Slice(firstVertex, count));
        normals.AddRange(CollectionsMarshal.AsSpan(from.normals).Slice(firstVertex, count));
        uvs.AddRange(CollectionsMarshal.AsSpan(from.uvs).Slice(firstVertex, count));
        colors.AddRange(CollectionsMarshal.AsSpan(from.colors).Slice(firstVertex, count));
        for (int i = firstIndex; i < from.indices.Count; i++) indices.Add(from.indices[i] - firstVertex + mine);
        var part = from.parts[^1];
        parts.Add(part with { FirstIndex = myFirstIndex, EndIndex = indices.Count });
        Far?.CopyIfWideEnough(this, mine, myFirstIndex, extents);
    }

    /// <summary>
    /// Adds a round convex part made with <paramref name="segments"/> sides by <paramref name="shape"/>; each far version
    /// it is wide enough for gets it with <see cref="FarSegments"/> of the sides before.
    /// </summary>
    public PaintedMesh AddRound(Func<int, MeshData> shape, int segments, Color color, Matrix4x4 place, int fewestSides = FarMinSegments) =>
        AddRound(shape, shape, segments, color, place, fewestSides);

    /// <summary>Like the other, with far versions cut by <paramref name="farShape"/> (the same shape in fewer triangles).</summary>
    private PaintedMesh AddRound(Func<int, MeshData> shape, Func<int, MeshData> farShape, int segments, Color color, Matrix4x4 place, int fewestSides = FarMinSegments)
    {
        var made = shape(segments);
        if (Far != null && WideEnough(made, place, Far.smallestPart)) Far.AddRound(farShape, farShape, FarSegments(segments, fewestSides), color, place, fewestSides);
        return AddHere(made, color, place, solid: true, bounds: null);
    }

    public PaintedMesh AddRound(Func<int, MeshData> shape, int segments, Color color, Vector3 at, Vector3 eulerDegrees = default, int fewestSides = FarMinSegments) =>
        AddRound(shape, segments, color, Place(at, eulerDegrees), fewestSides);

    private PaintedMesh AddHere(MeshData shape, Color color, Matrix4x4 place, bool solid, Plane[]? bounds)
    {
        int firstIndex = indices.Count;
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = place.GetDeterminant() < 0f;
        int first = positions.Count;
        for (int i = 0; i < shape.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(shape.Positions[i], place));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], normalMatrix)));
            uvs.Add(shape.Uvs[i]);
            colors.Add(shape.Colors == null ? color : shape.Colors[i] * color);
        }
        for (int t = 0; t < shape.Indices.Length; t += 3)
        {
            indices.Add(first + shape.Indices[t]);
            indices.Add(first + shape.Indices[mirrored ? t + 2 : t + 1]);
            indices.Add(first + shape.Indices[mirrored ? t + 1 : t + 2]);
        }
        parts.Add(new PartRange(firstIndex, indices.Count, solid, bounds, Extents(shape, place)));
        return this;
    }

    public PaintedMesh Add(MeshData shape, Color color, Vector3 at, Vector3 eulerDegrees = default) =>
        Add(shape, color, Place(at, eulerDegrees));

    public PaintedMesh Box(Vector3 center, Vector3 size, Color color, Vector3 eulerDegrees = default) =>
        Add(Meshes.Box(size), color, Place(center, eulerDegrees), solid: true, bounds: null);

    /// <summary>
    /// An axis-aligned box with only the named faces: faces that always sit inside another part or on the
    /// ground cost vertices on every frame and never show.
    /// </summary>
    public PaintedMesh Box(Vector3 center, Vector3 size, Color color, BoxFaces faces)
    {
        var h = size * 0.5f;
        var box = new MeshBuilder();
        if (faces.HasFlag(BoxFaces.PlusX)) box.AddRect(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        if (faces.HasFlag(BoxFaces.MinusX)) box.AddRect(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        if (faces.HasFlag(BoxFaces.Top)) box.AddRect(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        if (faces.HasFlag(BoxFaces.Bottom)) box.AddRect(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        if (faces.HasFlag(BoxFaces.PlusZ)) box.AddRect(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        if (faces.HasFlag(BoxFaces.MinusZ)) box.AddRect(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        // The box is as solid as a whole one: the faces left out are those nobody sees.
        return box.VertexCount == 0 ? this : Add(box.Build("box faces"), color, Matrix4x4.Identity, solid: true, bounds: BoxPlanes(center, h));
    }

    /// <summary>A cylinder lying along X (axles, pipes, drums).</summary>
    public PaintedMesh CylinderX(Vector3 center, float radius, float length, Color color, int segments = 10) =>
        Cylinder(radius, length, segments, color, Place(center, new Vector3(0f, 0f, 90f)));

    /// <summary>A cylinder lying along Z.</summary>
    public PaintedMesh CylinderZ(Vector3 center, float radius, float length, Color color, int segments = 10) =>
        Cylinder(radius, length, segments, color, Place(center, new Vector3(90f, 0f, 0f)));

    public PaintedMesh CylinderY(Vector3 center, float radius, float length, Color color, int segments = 10) =>
        Cylinder(radius, length, segments, color, Place(center, Vector3.Zero));

    private PaintedMesh Cylinder(float radius, float length, int segments, Color color, Matrix4x4 place) =>
        AddRound(sides => Meshes.Cylinder(radius, length, sides), sides => Meshes.Prism(radius, length, sides), segments, color, place);

    /// <summary>An upright cone standing centred on <paramref name="center"/> (axis Y, point up).</summary>
    public PaintedMesh Cone(Vector3 center, float radius, float height, Color color, int segments, Vector3 eulerDegrees = default) =>
        AddRound(sides => Meshes.Cone(radius, height, sides), segments, color, Place(center, eulerDegrees));

    /// <summary>Like <see cref="Cone"/>, but its far versions have no base: one seen only from the side or above from that far (a tier of a tree).</summary>
    public PaintedMesh ConeOpenBelowWhenFar(Vector3 center, float radius, float height, Color color, int segments) =>
        AddRound(sides => Meshes.Cone(radius, height, sides), sides => Meshes.Cone(radius, height, sides, withBase: false), segments, color, Place(center, Vector3.Zero));

    /// <summary>A sphere of <paramref name="rings"/> bands and <paramref name="segments"/> sides; far versions have fewer of both.</summary>
    public PaintedMesh Sphere(Vector3 center, float radius, int rings, int segments, Color color, Vector3 eulerDegrees = default) =>
        AddRound(sides => Meshes.Sphere(radius, FarRings(rings, segments, sides), sides), segments, color, center, eulerDegrees, FarMinSphereSides);

    /// <summary>Sides of a round part in the far version.</summary>
    public static int FarSegments(int segments, int fewestSides = FarMinSegments) =>
        Math.Min(segments, Math.Max(fewestSides, segments / FarSegmentDivisor));

    /// <summary>A sphere's bands cut in proportion to its sides, never under three (fewer makes a diamond of a treetop).</summary>
    private static int FarRings(int rings, int segments, int sides) => Math.Min(rings, Math.Max(FarMinSphereRings, rings * sides / segments));

    private const int FarMinSphereRings = 3;
    private const int FarMinSphereSides = 5;

    /// <summary>
    /// Whether a part is wide enough for a version that leaves out parts under <paramref name="smallest"/>: by the middle
    /// of its three extents (a bar's thickness, a board's width), or, for a long part (a mast, a beam, a trunk), by a
    /// share of that, since a long line stays in sight when it is thin.
    /// </summary>
    private static bool WideEnough(MeshData shape, Matrix4x4 place, float smallest) => WideEnough(Extents(shape, place), smallest);

    private static bool WideEnough((float Middle, float Largest) extents, float smallest)
    {
        var (middle, largest) = extents;
        return middle >= smallest || (largest >= LongPartRatio * smallest && middle >= smallest / ThinLongPartRatio);
    }

    private const float LongPartRatio = 3f;
    private const int BoxCorners = 8;
    private const float ThinLongPartRatio = 2.5f;

    /// <summary>The middle and the largest of the three extents of <paramref name="shape"/> placed by <paramref name="place"/>.</summary>
    private static (float Middle, float Largest) Extents(MeshData shape, Matrix4x4 place)
    {
        // The box around the shape's own box carried by the matrix: eight corners moved instead of every vertex.
        var ownMin = new Vector3(float.MaxValue);
        var ownMax = new Vector3(float.MinValue);
        foreach (var p in shape.Positions)
        {
            ownMin = Vector3.Min(ownMin, p);
            ownMax = Vector3.Max(ownMax, p);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < BoxCorners; corner++)
        {
            var at = Vector3.Transform(new Vector3((corner & 1) == 0 ? ownMin.X : ownMax.X, (corner & 2) == 0 ? ownMin.Y : ownMax.Y,
                (corner & 4) == 0 ? ownMin.Z : ownMax.Z), place);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }
        var size = max - min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return (size.X + size.Y + size.Z - largest - smallest, largest);
    }

    /// <summary>A straight bar between two points with a square section (lattice members, rails, cables).</summary>
    public PaintedMesh Bar(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f) return this;
        var rotation = RotationFromY(along / length);
        return Add(Meshes.Box(thickness, length, thickness), color,
            Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f), solid: true, bounds: null);
    }

    /// <summary>
    /// Like <see cref="Bar"/>, but three-sided and with no faces on its ends: a blade or stalk a pixel or two across,
    /// whose foot is buried and whose tip is too small to see, so its section shows only as its width.
    /// </summary>
    public PaintedMesh Blade(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-4f) return this;
        var rotation = RotationFromY(along / length);
        var sides = new MeshBuilder();
        // Three faces round the axis, each as wide as the blade is thick.
        float radius = thickness / MathF.Sqrt(3f);
        var bottom = new Vector3(0f, -length * 0.5f, 0f);
        var top = new Vector3(0f, length * 0.5f, 0f);
        for (int i = 0; i < BladeSides; i++)
        {
            float a0 = MathF.Tau * i / BladeSides, a1 = MathF.Tau * (i + 1) / BladeSides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            sides.AddQuad(bottom + d0, top + d0, top + d1, bottom + d1, d0 + d1);
        }
        return Add(sides.Build("blade"), color, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
    }

    private const int BladeSides = 3;

    /// <summary>
    /// A model built only when it is first drawn or read: a run without a window builds none, and a load in a window
    /// builds them on workers ahead of its first frame. <paramref name="parts"/> may therefore depend on nothing but
    /// what it captures.
    /// </summary>
    public static MeshData WhenDrawn(string name, Func<PaintedMesh, PaintedMesh> parts) =>
        new(() => parts(new PaintedMesh()).Build(name), withColors: true, name);

    /// <summary>The model as one mesh, with its far version when that saves enough triangles.</summary>
    public MeshData Build(string name)
    {
        // Up close too, what lies inside another part never shows.
        var drawn = FarFaces.Kept(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(indices), parts, smallestPart: 0f, standsOnGround);
        var mesh = new MeshData(positions.ToArray(), normals.ToArray(), uvs.ToArray(), drawn, colors.ToArray(), name);
        var withoutThin = WithoutThinParts(drawn.Length, name);
        if (withoutThin == null) AttachFar(mesh, name, indices.Count);
        else
        {
            mesh.Far = withoutThin;
            mesh.FarFrom = ThinPartsFrom;
            AttachFar(withoutThin, name, withoutThin.TriangleCount * 3);
        }
        return mesh;
    }

    /// <summary>
    /// Leaves out the thin parts of this model from <see cref="ThinPartsFrom"/> on, before its far version does: for a
    /// model seen by the hundred whose thin parts are many (a mesh fence's bars). A model whose thin parts together look
    /// like something bigger (a bundle of rods) keeps them until its far version draws that instead.
    /// </summary>
    public PaintedMesh ThinPartsGoFirst()
    {
        thinPartsGoFirst = true;
        return this;
    }

    /// <summary>This model less its thin parts, or null when it is not asked for or would not save enough triangles.</summary>
    private MeshData? WithoutThinParts(int drawnIndexCount, string name)
    {
        if (!thinPartsGoFirst || Far == null || FarFrom <= ThinPartsFrom) return null;
        var wide = parts.FindAll(part => WideEnough(part.Extents, ThinPart));
        if (wide.Count == parts.Count) return null;
        var kept = FarFaces.Kept(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(indices), wide, smallestPart: 0f, standsOnGround);
        if (kept.Length == 0 || kept.Length > drawnIndexCount * FarWorthIfAtMost) return null;
        var subset = Subset(kept);
        return new MeshData(subset.VertexCount, kept.Length, withColors: true, mesh => CopyInto(mesh, subset), name + " without thin parts");
    }

    private void AttachFar(MeshData mesh, string name, int nearerIndexCount)
    {
        // A far version hardly simpler than the one before it is skipped for the next one, drawn from where that one would be.
        float from = FarFrom;
        for (var far = Far; far != null; far = far.Far)
        {
            far.farFrom ??= from * FarStep;
            var drawn = far.Drawn();
            if (drawn.Indices.Length > 0 && drawn.Indices.Length <= nearerIndexCount * FarWorthIfAtMost)
            {
                mesh.Far = far.BuildWhenRead(name + " far");
                mesh.FarFrom = from;
                return;
            }
            from = far.FarFrom;
        }
    }

    // Far versions take their arrays when first drawn: a run without a window never reads them, and pays for none.
    private MeshData BuildWhenRead(string name)
    {
        var drawn = Drawn();
        var mesh = new MeshData(drawn.VertexCount, drawn.Indices.Length, withColors: true, CopyInto, name);
        AttachFar(mesh, name, drawn.Indices.Length);
        return mesh;
    }

    private void CopyInto(MeshData mesh) => CopyInto(mesh, Drawn());

    /// <summary>Fills <paramref name="mesh"/> with the kept triangles of this version and the vertices they use.</summary>
    private void CopyInto(MeshData mesh, KeptTriangles subset)
    {
        var (map, _, kept) = subset;
        for (int v = 0; v < map.Length; v++)
        {
            int to = map[v];
            if (to < 0) continue;
            mesh.Positions[to] = positions[v];
            mesh.Normals[to] = normals[v];
            mesh.Uvs[to] = uvs[v];
            mesh.Colors![to] = colors[v];
        }
        for (int i = 0; i < kept.Length; i++) mesh.Indices[i] = map[kept[i]];
    }

    private KeptTriangles? drawn;

    /// <summary>
    /// The triangles this far version draws, and where each kept vertex goes: every part it holds, less what nobody
    /// sees from its distance (<see cref="FarFaces"/>).
    /// </summary>
    private KeptTriangles Drawn()
    {
        if (drawn is { } known) return known;
        drawn = Subset(FarFaces.Kept(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(indices), parts, smallestPart, standsOnGround));
        return drawn.Value;
    }

    /// <summary>The <paramref name="kept"/> triangles, and where each vertex they use goes in a mesh of those alone (-1: unused).</summary>
    private KeptTriangles Subset(int[] kept)
    {
        var map = new int[positions.Count];
        Array.Fill(map, -1);
        int count = 0;
        foreach (int i in kept)
            if (map[i] < 0) map[i] = count++;
        return new KeptTriangles(map, count, kept);
    }

    /// <summary>Triangles a version keeps, and where each vertex they use goes in a mesh of those alone (-1: unused).</summary>
    private readonly record struct KeptTriangles(int[] VertexMap, int VertexCount, int[] Indices);

    /// <summary>
    /// Marks a model that always stands on the ground and is never lifted, tipped or seen from below (a prop, a tree): its
    /// far versions leave out the faces it stands on and the low undersides nobody looks up at from that far.
    /// </summary>
    public PaintedMesh StandsOnGround()
    {
        for (var version = this; version != null; version = version.Far) version.standsOnGround = true;
        return this;
    }

    private static Plane[] BoxPlanes(Vector3 center, Vector3 half) => FarFaces.BoxPlanes(center - half, center + half);

    public static Matrix4x4 Place(Vector3 at, Vector3 eulerDegrees) =>
        Matrix4x4.CreateFromQuaternion(Platform.EulerMath.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(at);

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (a unit vector).</summary>
    private static Quaternion RotationFromY(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}

/// <summary>The faces of an axis-aligned box.</summary>
[Flags]
public enum BoxFaces
{
    PlusX = 1,
    MinusX = 2,
    Top = 4,
    Bottom = 8,
    PlusZ = 16,
    MinusZ = 32,
    Ends = PlusX | MinusX,
    All = PlusX | MinusX | Top | Bottom | PlusZ | MinusZ,
}
