using Sitework.Platform.Rendering;
using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The eight level groups "Level 1".."Level 8", inactive: each holds the decorative props of its mission's area and
/// empty child groups, placed where they belong, into which that mission's task objects go.
/// </summary>
public sealed class LevelGroupsBuilder
{
    private const float ConeSpacing = 4f;
    private const float BayLine = 0.12f;

    /// <summary>The weed field's grass lies just over the dirt of the yard.</summary>
    private const float FieldHeight = 0.035f;

    private readonly SitePropsBuilder site;
    private readonly WorldMaterials materials;

    public LevelGroupsBuilder(SitePropsBuilder site, WorldMaterials materials)
    {
        this.site = site;
        this.materials = materials;
    }

    public SceneObject[] Build(Scene scene)
    {
        var groups = new SceneObject[8];
        for (int i = 0; i < groups.Length; i++) groups[i] = scene.CreateObject($"Level {i + 1}");
        WeedField(groups[0]);
        Mounds(groups[1]);
        Rubble(groups[2]);
        Pillars(groups[3]);
        Dust(groups[4]);
        Slabs(groups[5]);
        Lights(groups[6]);
        Poles(groups[7]);
        foreach (var group in groups)
        {
            SitePropsBuilder.Batch(group);
            group.SetActive(false);
        }
        return groups;
    }

    /// <summary>An empty group for task objects, at <paramref name="at"/>.</summary>
    private static SceneObject Slot(SceneObject group, string name, Vector3 at)
    {
        var slot = group.CreateChild(name);
        slot.Transform.Position = at;
        return slot;
    }

    private void Outline(SceneObject group, GroundRect area)
    {
        Vector3 A = new(area.MinX, 0f, area.MinZ), B = new(area.MaxX, 0f, area.MinZ), C = new(area.MaxX, 0f, area.MaxZ), D = new(area.MinX, 0f, area.MaxZ);
        site.Cones(group, A, B, ConeSpacing);
        site.Cones(group, B, C, ConeSpacing);
        site.Cones(group, C, D, ConeSpacing);
        site.Cones(group, D, A, ConeSpacing);
    }

    private void WeedField(SceneObject group)
    {
        var field = LevelSites.WeedField;
        site.Placer.Patch(group, "field", materials.Grass, field, FieldHeight);
        Outline(group, field);
        site.Placer.Place(group, "field sign", site.Models.Sign(), new Vector3(field.MaxX + 2f, 0f, field.MaxZ - 4f), 270f);
        Slot(group, "weeds", field.Centre);
        Slot(group, "rings", SiteLayout.Spawns[0].Position with { Y = 0f });
    }

    private void Mounds(SceneObject group)
    {
        var pad = LevelSites.MoundPad;
        Outline(group, pad);
        site.Barrier(group, new Vector3(pad.MaxX + 2f, 0f, pad.MinZ + 3f), 90f);
        site.Placer.Place(group, "pad sign", site.Models.Sign(), new Vector3(pad.MaxX + 2f, 0f, pad.MaxZ - 3f), 270f);
        site.Placer.PlaceSolid(group, "spoil heap", site.Models.SandPile(SitePalette.DirtBrown), new Vector3(pad.MinX - 6f, 0f, pad.Centre.Z), 0f, new Vector3(4.5f, 2f, 4.5f));
        Slot(group, "mounds", pad.Centre);
    }

    private void Rubble(SceneObject group)
    {
        var gate = LevelSites.OfficeGate;
        var models = site.Models;
        // A gate frame in front of the site office: two posts and a striped beam, with barriers either side.
        site.Placer.Place(group, "gate post", models.Barrier(), gate + new Vector3(-3.5f, 0f, 0f), 0f);
        site.Placer.Place(group, "gate post", models.Barrier(), gate + new Vector3(3.5f, 0f, 0f), 0f);
        site.Placer.Place(group, "gate sign", models.Sign(), gate + new Vector3(0f, 0f, 4f), 180f);
        Outline(group, LevelSites.RubbleField);
        site.Placer.PlaceSolid(group, "dump skip", models.Skip(), LevelSites.DumpPoint + new Vector3(0f, 0f, 6f), 90f, new Vector3(1.9f, 1.3f, 3.6f));
        Slot(group, "gate", gate);
        Slot(group, "rubble", LevelSites.RubbleField.Centre);
        Slot(group, "dump", LevelSites.DumpPoint);
    }

    private void Pillars(SceneObject group)
    {
        var foundation = LevelSites.Foundation4;
        site.Placer.PlaceSolid(group, "foundation", site.Models.Foundation(foundation.Width, foundation.Depth), foundation.Centre, 0f,
            new Vector3(foundation.Width, 0.4f, foundation.Depth));
        ParkingBay(group, LevelSites.CraneBay4);
        Slot(group, "pillars", foundation.Centre + new Vector3(-5f, 0f, 0f));
        Slot(group, "drop places", foundation.Centre + new Vector3(2f, 0f, 0f));
    }

    private void Dust(SceneObject group)
    {
        var station = LevelSites.WaterStation;
        site.Placer.PlaceSolid(group, "water tower", site.Models.WaterTank(), station + new Vector3(-4f, 0f, 5f), 90f, new Vector3(3.8f, 6f, 3.8f));
        site.Placer.Place(group, "station sign", site.Models.Sign(), station + new Vector3(3f, 0f, 6f), 270f);
        Outline(group, LevelSites.DustField);
        Slot(group, "water station", station);
        Slot(group, "dust", LevelSites.DustField.Centre);
    }

    // Above the vehicle camera (0) and below the finish cameras (1), which take over at the end.
    private const float CraneViewDepth = 0.5f;
    private const float CraneViewFieldOfView = 58f;
    private const float CraneViewAimHeight = 3f;
    private static readonly Vector3 CraneViewOffset = new(0f, 34f, -42f);

    private void Slabs(SceneObject group)
    {
        var models = site.Models;
        foreach (var (crane, trailer, frame, tag) in new[]
                 {
                     (SiteLayout.TowerCraneA, LevelSites.TrailerA, LevelSites.FrameA, "A"),
                     (SiteLayout.TowerCraneB, LevelSites.TrailerB, LevelSites.FrameB, "B"),
                 })
        {
            site.Placer.PlaceSolid(group, "trailer", models.FlatTrailer(), trailer, Tangent(crane, trailer), new Vector3(2.5f, 1.4f, 12f));
            site.Placer.Place(group, "building frame", models.BuildingFrame(3), frame, Tangent(crane, frame) + 90f,
                (new Vector3(0f, 0.15f, 0f), new Vector3(16f, 0.3f, 11f)));
            Slot(group, "slabs " + tag, trailer);
            Slot(group, "placed " + tag, frame);
        }
        Slot(group, "rings", SiteLayout.Spawns[5].Position with { Y = 0f });
        Slot(group, "action zone", LevelSites.ActionZone6);
        CraneView(group, SiteLayout.TowerCraneA);
    }

    private void Lights(SceneObject group)
    {
        var crane = SiteLayout.TowerCraneC;
        var lorry = LevelSites.LightsLorry;
        site.Placer.PlaceSolid(group, "lights lorry", site.Models.Lorry(SitePalette.SafetyOrange), lorry, Tangent(crane, lorry), new Vector3(2.5f, 3f, 8.5f));
        foreach (float bearing in LevelSites.MastBearings)
            site.Placer.Place(group, "mast footing", site.Models.Footing(), LevelSites.TowerCircle(crane, bearing));
        Slot(group, "lights", lorry);
        Slot(group, "masts", LevelSites.TowerCircle(crane, 0f));
        Slot(group, "rings", SiteLayout.Spawns[6].Position with { Y = 0f });
        Slot(group, "finish zone", LevelSites.FinishZone7);
        CraneView(group, SiteLayout.TowerCraneC);
    }

    /// <summary>
    /// The tower-crane missions start at the crane with the vehicle camera switched off: this view, high behind
    /// the crane, frames its whole hook circle (loads and drop places) until the mission hands back to driving.
    /// </summary>
    private static void CraneView(SceneObject group, Vector3 crane)
    {
        var view = group.CreateChild("crane camera");
        view.Transform.Position = crane + CraneViewOffset;
        view.Transform.LookAt(crane + new Vector3(0f, CraneViewAimHeight, 0f));
        view.AddComponent<Camera>(c =>
        {
            c.Depth = CraneViewDepth;
            c.FieldOfView = CraneViewFieldOfView;
            c.FarClip = CameraRigBuilder.FogEnd;
        });
    }

    private void Poles(SceneObject group)
    {
        var bay = LevelSites.CraneBay8;
        ParkingBay(group, bay);
        var pedestal = bay + new Vector3(-CraneTruckModel.PedestalTop.Z, 0f, 0f);
        foreach (float bearing in LevelSites.FootingBearings)
            site.Placer.Place(group, "footing", site.Models.Footing(), pedestal + LevelSites.Bearing(bearing) * LevelSites.FootingRadius);
        site.Placer.Place(group, "pole rack", site.Models.TimberStack(), pedestal + LevelSites.Bearing(135f) * LevelSites.FootingRadius, 45f);
        Slot(group, "poles", pedestal + LevelSites.Bearing(135f) * LevelSites.FootingRadius);
        Slot(group, "footings", pedestal);
        Slot(group, "all poles", pedestal);
    }

    /// <summary>White lines marking where the crane truck parks, facing −X.</summary>
    private void ParkingBay(SceneObject group, Vector3 bay)
    {
        var mesh = new PaintedMesh()
            .Box(new Vector3(0f, 0.09f, -1.8f), new Vector3(9f, 0.03f, BayLine * 2f), SitePalette.LineWhite)
            .Box(new Vector3(0f, 0.09f, 1.8f), new Vector3(9f, 0.03f, BayLine * 2f), SitePalette.LineWhite)
            .Box(new Vector3(-4.5f, 0.09f, 0f), new Vector3(BayLine * 2f, 0.03f, 3.6f), SitePalette.ConstructionYellow)
            .Build("bay");
        site.Placer.Place(group, "parking bay", mesh, bay);
        site.Cones(group, bay + new Vector3(-5.5f, 0f, -2.2f), bay + new Vector3(-5.5f, 0f, 2.2f), 2.2f);
    }

    /// <summary>The yaw that lays a prop's length along the crane's circle at a point.</summary>
    private static float Tangent(Vector3 crane, Vector3 at)
    {
        var radial = at - crane;
        return MathF.Atan2(radial.X, radial.Z) * EulerMath.RadToDeg + 90f;
    }
}
