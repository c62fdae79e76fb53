/*
 * Builds the six planes around a camera's view volume and tests bounding spheres against them. For
 * reads the camera's pose and lens values and passes them to Create, which makes a box for an
 * orthographic camera or a pyramid cut off by the near and far planes for a perspective one.
 * Intersects then measures the sphere's centre against the planes. The planes are fixed at
 * creation, so a camera that has moved needs a new frustum.
 */
using System.Numerics;

namespace Sitework.Platform.Rendering;

/// <summary>
/// The six planes bounding what a camera sees, in world space, with normals pointing inwards. Used to skip
/// objects outside the view or beyond the far clip before any draw call is made.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane near, far, left, right, bottom, top;

    private ViewFrustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        this.near = near;
        this.far = far;
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
    }

    public static ViewFrustum For(Camera camera) => Create(camera.Transform.Position, camera.Transform.Rotation, camera.Orthographic,
        camera.FieldOfView, camera.OrthographicSize, camera.Screen.Aspect, camera.NearClip, camera.FarClip);

    public static ViewFrustum Create(Vector3 position, Quaternion rotation, bool orthographic, float fieldOfView, float orthographicSize,
        float aspect, float nearClip, float farClip)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        // The far normal is -f because inward from the far plane means back towards the camera.
        var nearPlane = Through(f, position + f * nearClip);
        var farPlane = Through(-f, position + f * farClip);
        if (orthographic)
        {
            // orthographicSize is half the view height: size 5 at aspect 2 gives a box 20 wide and
            // 10 high.
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            return new ViewFrustum(nearPlane, farPlane,
                Through(r, position - r * halfW), Through(-r, position + r * halfW),
                Through(u, position - u * halfH), Through(-u, position + u * halfH));
        }
        // fieldOfView is the full vertical angle in degrees: 60 gives tan 30°, about 0.577.
        float tanV = MathF.Tan(fieldOfView * 0.5f * EulerMath.DegToRad);
        float tanH = tanV * aspect;
        // The side planes all pass through the eye. At depth d the left edge lies at -d * tanH
        // along r, where r + f * tanH gives -d * tanH + d * tanH = 0. Normalizing keeps Distance
        // in world units, comparable with a radius.
        return new ViewFrustum(nearPlane, farPlane,
            Through(Vector3.Normalize(r + f * tanH), position), Through(Vector3.Normalize(-r + f * tanH), position),
            Through(Vector3.Normalize(u + f * tanV), position), Through(Vector3.Normalize(-u + f * tanV), position));
    }

    /// <summary>Whether any part of the sphere may be visible.</summary>
    public bool Intersects(in BoundingSphere sphere)
    {
        // A centre may lie up to one radius outside a plane, and touching counts. Near a corner a
        // sphere can pass all six tests while still outside the volume.
        float minDistance = -sphere.Radius;
        return Distance(near, sphere.Center) >= minDistance && Distance(far, sphere.Center) >= minDistance
            && Distance(left, sphere.Center) >= minDistance && Distance(right, sphere.Center) >= minDistance
            && Distance(bottom, sphere.Center) >= minDistance && Distance(top, sphere.Center) >= minDistance;
    }

    private static Plane Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    private static float Distance(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;
}
