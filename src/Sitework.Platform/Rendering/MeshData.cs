using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// A triangle mesh as plain arrays, in the game's left-handed space (+X right, +Y up, +Z forward). A triangle
/// (a, b, c) faces the side its normal points to: cross(b − a, c − a) points out of the front, so it looks
/// clockwise to a viewer in front of it. The desktop backend uploads it on first use and again whenever
/// <see cref="Version"/> changes; it converts to its own handedness on the way. A mesh given a filler instead of
/// arrays is filled only when its arrays (or bounds) are first read, so headless, where nothing draws, never; one
/// given a maker is not even counted until then.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may hold (16-bit indices on the GPU side).</summary>
    public const int MaxVertices = ushort.MaxValue;

    private Vector3[]? positions;
    private Vector3[]? normals;
    private Vector2[]? uvs;
    private Color[]? colors;
    private int[]? indices;
    private Action<MeshData>? fill;
    // A mesh made on first read takes everything, its counts and far version too, from the mesh its maker answers.
    private readonly Func<MeshData>? maker;
    // While a filler runs: the thread it runs on (its reads get the arrays being filled), and the lock other readers wait on.
    private int fillerThread;
    private readonly object fillGate = new();
    private BoundingSphere bounds;
    private int vertexCount;
    private int indexCount;
    private readonly bool withColors;
    private MeshData? far;
    private float farFrom;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null, string name = "")
    {
        Name = name;
        vertexCount = positions.Length;
        indexCount = indices.Length;
        withColors = colors != null;
        CheckSizes(normals.Length, uvs.Length, colors?.Length);
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        this.colors = colors;
        CheckIndices();
        RecalculateBounds();
    }

    /// <summary>
    /// A mesh of a known size whose arrays (colours only when <paramref name="withColors"/>) <paramref name="fillOnFirstRead"/>
    /// fills in the first time anything reads them or the bounds. Filling it is not a change: <see cref="Version"/> stays.
    /// </summary>
    public MeshData(int vertexCount, int indexCount, bool withColors, Action<MeshData> fillOnFirstRead, string name = "")
    {
        Name = name;
        this.vertexCount = vertexCount;
        this.indexCount = indexCount;
        this.withColors = withColors;
        CheckSizes(vertexCount, vertexCount, withColors ? vertexCount : null);
        fill = fillOnFirstRead;
    }

    /// <summary>
    /// A mesh whose whole content, counts and far version included, is the mesh <paramref name="makeOnFirstRead"/> answers
    /// the first time anything but its name and <see cref="HasColors"/> is read: building it costs nothing until then.
    /// </summary>
    public MeshData(Func<MeshData> makeOnFirstRead, bool withColors, string name = "")
    {
        Name = name;
        this.withColors = withColors;
        maker = makeOnFirstRead;
        fill = MadeByMaker;
    }

    // Stands for the filler of a mesh made on first read, whose maker makes it whole instead.
    private static readonly Action<MeshData> MadeByMaker = _ => { };

    public string Name { get; }
    public Vector3[] Positions => IsFilled ? positions! : Fill().positions!;
    public Vector3[] Normals => IsFilled ? normals! : Fill().normals!;
    public Vector2[] Uvs => IsFilled ? uvs! : Fill().uvs!;

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color[]? Colors => IsFilled ? colors : Fill().colors;

    /// <summary>Whether <see cref="Colors"/> is there, known without filling the mesh.</summary>
    public bool HasColors => withColors;

    /// <summary>Three per triangle.</summary>
    public int[] Indices => IsFilled ? indices! : Fill().indices!;

    public int VertexCount => Counted.vertexCount;
    public int TriangleCount => Counted.indexCount / 3;

    // A mesh made on first read is not even counted before it is made; any other knows its counts from the start.
    private MeshData Counted => maker == null || IsFilled ? this : Fill();

    /// <summary>False while a mesh filled on first read has not been read yet (or is being filled).</summary>
    public bool IsFilled => Volatile.Read(ref fill) == null;

    /// <summary>The sphere around every vertex, in the mesh's own space (for culling).</summary>
    public BoundingSphere Bounds => IsFilled ? bounds : Fill().bounds;

    public int Version { get; private set; }

    /// <summary>
    /// A simpler stand-in drawn instead once the mesh's bounding sphere is more than <see cref="FarFrom"/> from the
    /// camera (details too fine to see there left out); null to draw this mesh at every distance.
    /// </summary>
    public MeshData? Far
    {
        get => Counted.far;
        set => far = value;
    }

    /// <summary>Metres from the camera to the bounding sphere beyond which <see cref="Far"/> is drawn.</summary>
    public float FarFrom
    {
        get => Counted.farFrom;
        set => farFrom = value;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Fills the arrays once. Meshes may be filled on several threads at once: a reader on another thread waits for
    /// the filler and never sees half-filled arrays; the filler's own reads get the arrays it is filling.
    /// </summary>
    private MeshData Fill()
    {
        if (fillerThread == Environment.CurrentManagedThreadId) return this;
        lock (fillGate)
        {
            var filler = fill;
            if (filler == null) return this; // another thread filled it meanwhile
            fillerThread = Environment.CurrentManagedThreadId;
            try
            {
                if (maker != null) Adopt(maker());
                else
                {
                    positions = new Vector3[vertexCount];
                    normals = new Vector3[vertexCount];
                    uvs = new Vector2[vertexCount];
                    colors = withColors ? new Color[vertexCount] : null;
                    indices = new int[indexCount];
                    filler(this);
                    CheckIndices();
                    bounds = BoundingSphere.Around(positions);
                }
            }
            finally
            {
                // A filler that fails leaves what it filled: it is not tried again.
                fillerThread = 0;
                Volatile.Write(ref fill, null);
            }
            return this;
        }
    }

    /// <summary>Takes everything from a made mesh, which checked its indices and found its bounds when it was made.</summary>
    private void Adopt(MeshData made)
    {
        if (made.HasColors != withColors) throw new InvalidOperationException($"mesh '{Name}' was promised {(withColors ? "with" : "without")} colours");
        vertexCount = made.VertexCount;
        indexCount = made.TriangleCount * 3;
        positions = made.Positions;
        normals = made.Normals;
        uvs = made.Uvs;
        colors = made.Colors;
        indices = made.Indices;
        bounds = made.Bounds;
        far = made.Far;
        farFrom = made.FarFrom;
    }

    private void CheckSizes(int normalCount, int uvCount, int? colorCount)
    {
        if (VertexCount > MaxVertices) throw new ArgumentException($"mesh '{Name}' has {VertexCount} vertices; at most {MaxVertices}");
        if (normalCount != VertexCount || uvCount != VertexCount || (colorCount != null && colorCount != VertexCount))
            throw new ArgumentException($"mesh '{Name}': every vertex array needs {VertexCount} entries");
        if (indexCount % 3 != 0) throw new ArgumentException($"mesh '{Name}': {indexCount} indices is not whole triangles");
    }

    private void CheckIndices()
    {
        foreach (int i in indices!)
            if ((uint)i >= (uint)VertexCount) throw new ArgumentException($"mesh '{Name}': index {i} is outside its {VertexCount} vertices");
    }

    private void RecalculateBounds() => bounds = BoundingSphere.Around(Positions);

    public override string ToString() =>
        maker != null && !IsFilled ? $"Mesh '{Name}' (not made yet)" : $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

/// <summary>A sphere used for culling.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>The sphere centred on the points' box, reaching the farthest point.</summary>
    public static BoundingSphere Around(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new BoundingSphere(Vector3.Zero, 0f);
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var center = (min + max) * 0.5f;
        float radiusSquared = 0f;
        foreach (var p in points) radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, center));
        return new BoundingSphere(center, MathF.Sqrt(radiusSquared));
    }

    /// <summary>This sphere carried by a world matrix (row-vector convention); the radius grows with the largest scale.</summary>
    public BoundingSphere Transformed(in Matrix4x4 world)
    {
        var center = Vector3.Transform(Center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return new BoundingSphere(center, Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
