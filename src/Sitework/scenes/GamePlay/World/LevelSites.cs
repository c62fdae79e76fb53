using System.Numerics;
using Sitework.Content.Models;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// Where each mission's work happens: the areas its decorative props frame and where its task objects go. The
/// task objects themselves (weeds, mounds, rubble, loads, rings, zones) are placed into the named empty groups of
/// each level group, at or around these points.
/// </summary>
public static class LevelSites
{
    // Mission 1: the weed field, west of the crossing, and the rings that lead to it over the road.
    public static readonly GroundRect WeedField = GroundRect.Around(new Vector3(-765f, 0f, 290f), 44f, 34f);
    public static readonly Vector3[] Rings1 = [new(-699f, 0f, 285f), new(-723f, 0f, 287.5f), new(-739f, 0f, 290f)];

    /// <summary>
    /// The weeds in rows along X, 2.6 m apart: the mower deck (2.8 m) driven between two rows cuts both, so four or
    /// five passes fill the bar.
    /// </summary>
    public static readonly GoalGrid Weeds = new(WeedField.Centre, Columns: 15, Rows: 10, StepX: 2.6f, StepZ: 2.6f);

    // Mission 2: the dirt pad with the six mounds.
    public static readonly GroundRect MoundPad = GroundRect.Around(new Vector3(-758f, 0f, 245f), 36f, 28f);

    /// <summary>
    /// The six mounds in one line along the pad, east to west, 5.5 m apart: the dozer, slow to pull away and slower
    /// still to turn, pushes them flat one after the other without turning round.
    /// </summary>
    public static readonly Vector3[] Mounds =
    [
        new(-743f, 0f, 246f), new(-748.5f, 0f, 246f), new(-754f, 0f, 246f),
        new(-759.5f, 0f, 246f), new(-765f, 0f, 246f), new(-770.5f, 0f, 246f),
    ];

    /// <summary>
    /// Each mound's height as its local Z scale. The blade sinks a mound faster the longer it stays, so the time goes
    /// with the square root of the height: a mound of 0.09 goes flat in about 6 s, one of 0.10 a little over; the six
    /// take under 40 s of pushing together, which leaves a quarter of the countdown for a player who drives well.
    /// </summary>
    public static readonly float[] MoundHeights = [0.09f, 0.09f, 0.10f, 0.09f, 0.10f, 0.09f];

    // Mission 3: the gate zone in front of the site office, the rubble field it reveals and the dump marker.
    public static readonly Vector3 SiteOffice = new(-746f, 0f, 344f);
    public static readonly Vector3 OfficeGate = new(-740f, 0f, 332f);
    public static readonly GroundRect RubbleField = GroundRect.Around(new Vector3(-798f, 0f, 330f), 40f, 28f);

    /// <summary>
    /// The open lane round the rubble field, which props leave free: the loader turns round at full lock in about
    /// 13 m wall to wall, so a player who runs off the end of a row has room to come back.
    /// </summary>
    public const float RubbleFieldVerge = 16f;

    /// <summary>
    /// The open yard round the site office, so no stack stands close enough to its walls to make a pocket with them:
    /// a loader that drives on through the gate towards the office has room to turn round.
    /// </summary>
    public const float OfficeYardMargin = 12f;

    public static readonly Vector3 DumpPoint = new(-836f, 0f, 300f);

    /// <summary>
    /// Rubble in rows 2.4 m apart: the bucket (2.8 m) between two rows scoops both. A row holds twenty pieces, so the
    /// bar fills once a little under three fifths of the field is swept: a new player who misses a row or runs wide
    /// at the ends still finishes.
    /// </summary>
    public static readonly GoalGrid Rubble = new(RubbleField.Centre, Columns: 20, Rows: 10, StepX: 1.7f, StepZ: 2.4f);

    /// <summary>The loader's way from its spawn over the crossing, north through the gate and west to the rubble.</summary>
    public static readonly Vector3[] Route3 = [new(-700f, 0f, 285f), new(-740f, 0f, 296f), new(-740f, 0f, 322f), OfficeGate, new(-760f, 0f, 331f), new(-778f, 0f, 330f)];

    /// <summary>The ways to missions 1 and 2: from the spawn over the crossing into the area.</summary>
    public static readonly Vector3[] Route1 = [.. Rings1, new(-745f, 0f, 290f)];
    public static readonly Vector3[] Route2 = [new(-705f, 0f, 284f), new(-722f, 0f, 275f), new(-738f, 0f, 262f), new(-740f, 0f, 251f)];

    /// <summary>Where the crane truck starts, on the main vehicle park, for both its missions.</summary>
    public static readonly Vector3 CraneTruckSpawn = new(-691.2f, 0.96f, 224.8f);

    /// <summary>Where the site pickup starts, on the tower site's vehicle park, for both tower-crane missions.</summary>
    public static readonly Vector3 TowerSiteSpawn = new(474.39f, 1.89f, -63.13f);

    // Mission 4: the crane truck's parking bay (facing −X) and the foundation north of it, in the crane's arc. The bay
    // lies straight on from the truck's spawn over the crossing, so a player who drives straight on rolls into it,
    // with the foundation alongside on the right rather than across the way in.
    public static readonly Vector3 CraneBay4 = new(-742f, 0f, CraneTruckSpawn.Z);
    public static readonly GroundRect Foundation4 = GroundRect.Around(CraneBay4 + new Vector3(4.5f, 0f, 8.8f), 8f, 4f);
    public const float FoundationHeight = 0.4f;

    /// <summary>
    /// Where mission 4's pillars lie and stand, by their bearing right of the truck's heading and their distance from
    /// the crane's pedestal: the knuckle crane's hook comes down to the ground only 8.6–9.9 m out.
    /// </summary>
    public const float PillarStackBearing = 66f;
    public const float PillarStackRadius = 9.2f;
    public static readonly float[] PillarDropBearings = [95f, 114f];
    public const float PillarDropRadius = 9.2f;

    // Mission 5: the water station (a gate zone showing the full tank) and the dust field. The station lies on the
    // line the truck leaves its spawn by, and its tower stands south of it, so a truck driven straight through
    // fills up and carries on west to the field without turning.
    public static readonly Vector3 WaterStation = new(-733f, 0f, 269.5f);
    public static readonly Vector3 WaterTower = WaterStation + new Vector3(-1f, 0f, -7.5f);

    /// <summary>
    /// The open lane round the dust field and the way to it from the station, which props leave free: the spray truck
    /// turns round at full lock in about 17.5 m wall to wall, so a player who runs off the end of a row has room to
    /// come back.
    /// </summary>
    public const float DustFieldVerge = 20f;
    public static readonly GroundRect StationToField = new(-800f, 265.5f, -724f, 277f);
    public static readonly GroundRect DustField = GroundRect.Around(new Vector3(-815f, 0f, 262f), 40f, 30f);

    /// <summary>
    /// Dust in rows 3.2 m apart: the spray (5 m wide) between two rows settles both. The patches lie close along
    /// each row, so the bar fills once about three fifths of the field is sprayed, with room for a missed pass.
    /// </summary>
    public static readonly GoalGrid Dust = new(DustField.Centre, Columns: 34, Rows: 8, StepX: 1.05f, StepZ: 3.2f);

    /// <summary>The spray truck's way over the crossing to the water station and along the haul track to the dust.</summary>
    public static readonly Vector3[] Route5 = [new(-700f, 0f, 271f), new(-722f, 0f, 270f), WaterStation, new(-760f, 0f, 268f), new(-795f, 0f, 266.5f)];

    // Mission 6: slabs on a trailer and a building frame, both on tower crane A's hook circle; the second stage the
    // same round tower crane B; the "Action" zone on the connector ends the drive between them.
    public static readonly Vector3 TrailerA = TowerCircle(SiteLayout.TowerCraneA, 270f);
    public static readonly Vector3 FrameA = TowerCircle(SiteLayout.TowerCraneA, 0f);
    public static readonly Vector3 TrailerB = TowerCircle(SiteLayout.TowerCraneB, 180f);
    public static readonly Vector3 FrameB = TowerCircle(SiteLayout.TowerCraneB, 90f);
    public static readonly Vector3 ActionZone6 = new(474f, 0f, 44f);

    /// <summary>The rings of mission 6's drive, from the spawn over the tower crossing between the two cranes to the zone.</summary>
    public static readonly Vector3[] Rings6 = [new(474f, 0f, -32f), new(474f, 0f, -2f), new(474f, 0f, 28f)];

    /// <summary>The rings of mission 7's drive, from the spawn over the crossing and east round crane C to the finish.</summary>
    public static readonly Vector3[] Rings7 = [new(474f, 0f, -32f), new(545f, 0f, -20f), new(570f, 0f, 18f)];

    /// <summary>How far round a tower crane's hook circle two neighbouring loads or drop places lie, degrees.</summary>
    public const float SlabSpacingDegrees = 9f;
    public const float LightSpacingDegrees = 5f;

    // Mission 7: the lorry with four flood lights and the four masts, on tower crane C's hook circle; the finish zone
    // at the east end of the tower yard, across the road.
    public static readonly Vector3 LightsLorry = TowerCircle(SiteLayout.TowerCraneC, 90f);
    public static readonly float[] MastBearings = [-36f, -12f, 12f, 36f];
    public static readonly Vector3 FinishZone7 = new(575f, 0f, 40f);

    // Mission 8: the crane truck's second bay (facing −X) with four footings around it.
    public static readonly Vector3 CraneBay8 = new(-792f, 0f, 206f);

    /// <summary>The open ground west from the site's drives to mission 8's bay, which no prop may block.</summary>
    public static readonly GroundRect WayToBay8 = new(-780f, 199f, -740f, 213f);
    public const float FootingRadius = 6.5f;

    /// <summary>
    /// The footings' world bearings round the pedestal: two to the truck's right and two ahead on its left, none
    /// behind it, where the truck comes into the bay.
    /// </summary>
    public static readonly float[] FootingBearings = [20f, 340f, 200f, 250f];

    /// <summary>The point at <paramref name="bearing"/> degrees (0 = +Z, 90 = +X) on a tower crane's hook circle, on the ground.</summary>
    public static Vector3 TowerCircle(Vector3 crane, float bearing) => crane + Bearing(bearing) * TowerCraneModel.HookRadius;

    public static Vector3 Bearing(float degrees)
    {
        float r = degrees * Platform.EulerMath.DegToRad;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
