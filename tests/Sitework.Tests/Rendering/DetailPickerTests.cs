/*
 * Checks which version of a mesh a camera draws, or whether it draws one, from the distance and
 * size of the mesh's bounding sphere. Chain links three meshes through Far and FarFrom, Eye makes
 * a camera and runs one frame, and each test asks the camera's DetailPicker for its pick. A null
 * pick means nothing is drawn.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class DetailPickerTests
{
    private const float NearTo = 60f;
    private const float MiddleTo = 150f;

    /// <summary>
    /// xUnit makes a new instance for each case, so a screen height set in one case does not reach
    /// the next.
    /// </summary>
    private readonly TestEngine t = new();

    // A prop 2 m across with a simpler version from 60 m and a simplest from 150 m (distances to its bounding sphere).
    private static (MeshData Near, MeshData Middle, MeshData Far) Chain()
    {
        var near = Meshes.Sphere(1f, 6, 10);
        var middle = Meshes.Sphere(1f, 3, 5);
        var far = Meshes.Box(2f, 2f, 2f);
        near.Far = middle;
        // Each mesh holds the distance at which its own successor takes over. Both distances are
        // measured from the camera: the far box starts at 150 m, not at 60 + 150.
        near.FarFrom = NearTo;
        middle.Far = far;
        middle.FarFrom = MiddleTo;
        return (near, middle, far);
    }

    private Camera Eye(bool orthographic = false)
    {
        var camera = t.Create("eye").AddComponent<Camera>(c => c.Orthographic = orthographic);
        t.Frames(1);
        return camera;
    }

    [Theory]
    [InlineData(0.5f, "near")]    // the camera inside the sphere
    [InlineData(40f, "near")]
    [InlineData(60.5f, "near")]   // 59.5 m to the sphere's surface
    [InlineData(62f, "middle")]
    [InlineData(150.5f, "middle")]
    [InlineData(152f, "far")]
    [InlineData(600f, "far")]     // still a few pixels across
    [InlineData(800f, "none")]    // under two pixels across at 720 pixels high
    public void EachDistanceDrawsItsVersionAndNothingOnceUnderTwoPixels(float distance, string expected)
    {
        var (near, middle, far) = Chain();
        var camera = Eye();

        // The distance given is to the centre and the radius is 1, so 62 means 61 m to the
        // surface, past 60, and 150.5 means 149.5 m, still short of 150.
        var picked = DetailPicker.For(camera).Pick(near, new BoundingSphere(new Vector3(0f, 0f, distance), 1f));

        var versions = new Dictionary<string, MeshData?> { ["near"] = near, ["middle"] = middle, ["far"] = far, ["none"] = null };
        Assert.Same(versions[expected], picked);
    }

    [Theory]
    [InlineData(720f, 600f, true)]
    [InlineData(720f, 700f, false)]
    [InlineData(1440f, 700f, true)]   // a window twice as tall shows it twice as big
    [InlineData(1440f, 1300f, false)]
    public void HowSmallIsTooSmallGoesByTheWindowsPixels(float height, float distance, bool drawn)
    {
        var (near, _, _) = Chain();
        // Set before the camera is made and its frame run. Doubling the height doubles the
        // distance limit: it lies between 600 and 700 m at 720 pixels, so 700 m is drawn at 1440.
        t.Engine.Screen.Height = (int)height;
        var camera = Eye();

        var picked = DetailPicker.For(camera).Pick(near, new BoundingSphere(new Vector3(0f, 0f, distance), 1f));

        Assert.Equal(drawn, picked != null);
    }

    [Fact]
    public void AnOrthographicCameraAlwaysDrawsTheFullMesh()
    {
        var (near, _, _) = Chain();
        var camera = Eye(orthographic: true);

        // Size on an orthographic screen does not shrink with distance, so neither the switch
        // distances nor the two-pixel limit applies, even at 5000 m.
        Assert.Same(near, DetailPicker.For(camera).Pick(near, new BoundingSphere(new Vector3(0f, 0f, 5000f), 1f)));
    }

    [Fact]
    public void AMeshWithoutAFarVersionIsDrawnAtEveryDistanceItCanBeSeen()
    {
        var plain = Meshes.Box(2f, 2f, 2f);
        var camera = Eye();
        var picker = DetailPicker.For(camera);

        Assert.Same(plain, picker.Pick(plain, new BoundingSphere(new Vector3(0f, 0f, 300f), 1f)));
        // Having no simpler version does not exempt a mesh from the size limit.
        Assert.Null(picker.Pick(plain, new BoundingSphere(new Vector3(0f, 0f, 3000f), 1f)));
    }
}
