using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// What the missions' site builders draw on: the site's props and materials, and the pieces several missions
/// share (cone outlines, the crane truck's parking bay, the high view over a tower crane, the slots for task objects).
/// </summary>
public sealed class MissionSite
{
    private const float ConeSpacing = 4f;
    private const float BayLine = 0.12f;

    // Above the vehicle camera (0) and below the finish cameras (1), which take over at the end.
    public const float CraneViewDepth = 0.5f;
    private const float CraneViewFieldOfView = 58f;
    private const float CraneViewAimHeight = 3f;
    /// <summary>Where the crane view stands by default: high behind the crane's circle, to the south.</summary>
    public static readonly Vector3 CraneViewOffset = new(0f, 34f, -42f);

    public MissionSite(SitePropsBuilder props, WorldMaterials materials)
    {
        Props = props;
        Materials = materials;
    }

    public SitePropsBuilder Props { get; }
    public WorldMaterials Materials { get; }
    public PropPlacer Placer => Props.Placer;
    public PropModels Models => Props.Models;

    /// <summary>An empty group for task objects, at <paramref name="at"/>.</summary>
    public static SceneObject Slot(SceneObject group, string name, Vector3 at)
    {
        var slot = group.CreateChild(name);
        slot.Transform.Position = at;
        return slot;
    }

    /// <summary>Cones round the edge of an area.</summary>
    public void Outline(SceneObject group, GroundRect area)
    {
        Vector3 A = new(area.MinX, 0f, area.MinZ), B = new(area.MaxX, 0f, area.MinZ), C = new(area.MaxX, 0f, area.MaxZ), D = new(area.MinX, 0f, area.MaxZ);
        Props.Cones(group, A, B, ConeSpacing);
        Props.Cones(group, B, C, ConeSpacing);
        Props.Cones(group, C, D, ConeSpacing);
        Props.Cones(group, D, A, ConeSpacing);
    }

    /// <summary>White lines marking where the crane truck parks, facing −X.</summary>
    public void ParkingBay(SceneObject group, Vector3 bay)
    {
        var mesh = PaintedMesh.WhenDrawn("bay", m => m
            .Box(new Vector3(0f, 0.09f, -1.8f), new Vector3(9f, 0.03f, BayLine * 2f), SitePalette.LineWhite)
            .Box(new Vector3(0f, 0.09f, 1.8f), new Vector3(9f, 0.03f, BayLine * 2f), SitePalette.LineWhite)
            .Box(new Vector3(-4.5f, 0.09f, 0f), new Vector3(BayLine * 2f, 0.03f, 3.6f), SitePalette.ConstructionYellow));
        Placer.Place(group, "parking bay", mesh, bay);
        Props.Cones(group, bay + new Vector3(-5.5f, 0f, -2.2f), bay + new Vector3(-5.5f, 0f, 2.2f), 2.2f);
    }

    /// <summary>
    /// The tower-crane missions start at the crane with the vehicle camera switched off: this view, high behind
    /// the crane, frames its whole hook circle (loads and drop places) until the mission hands back to driving.
    /// </summary>
    public static SceneObject CraneView(SceneObject group, Vector3 crane) => CraneView(group, crane, CraneViewOffset);

    /// <summary>The same view from another side of the crane.</summary>
    public static SceneObject CraneView(SceneObject group, Vector3 crane, Vector3 offset)
    {
        var view = group.CreateChild("crane camera");
        view.Transform.Position = crane + offset;
        view.Transform.LookAt(crane + new Vector3(0f, CraneViewAimHeight, 0f));
        view.AddComponent<Camera>(c =>
        {
            c.Depth = CraneViewDepth;
            c.FieldOfView = CraneViewFieldOfView;
            c.FarClip = CameraRigBuilder.FogEnd;
        });
        return view;
    }

    /// <summary>The yaw that lays a prop's length along the crane's circle at a point.</summary>
    public static float Tangent(Vector3 crane, Vector3 at)
    {
        var radial = at - crane;
        return MathF.Atan2(radial.X, radial.Z) * EulerMath.RadToDeg + 90f;
    }
}
