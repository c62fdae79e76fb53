using System.Numerics;

namespace Sitework.Autopilot;

/// <summary>
/// Sweeps a field of small goals (weeds, rubble, dust, all tagged alike) with the vehicle's working part, in
/// straight lanes a little narrower than the part: the lanes run along the field's longer side and are cut afresh
/// from whatever goals are left each time a lane is driven or emptied, so missed goals come round again. The next
/// lane is the cheapest to line up for, counting the turn the vehicle has to make; lanes tried often without
/// emptying drop back.
/// </summary>
public sealed class LaneSweep : IPlanStage
{
    public static readonly string[] DefaultParts = ["deck", "bucket", "blade", "sprayCollider"];

    private const float DefaultPartWidth = 2.5f;
    private const float LaneShare = 0.8f;
    private const float MinLaneWidth = 1f;
    private const float MaxLaneWidth = 4f;
    private const float SweepKmh = 18f;
    private const float TopSpeedShare = 0.8f;
    private const float MinLeadIn = 5f;
    /// <summary>The lane ends once the part's leading edge has come this far onto its last goal, metres: the turn can start early, before the field's end.</summary>
    private const float ExitOverlap = 0.7f;

    /// <summary>Room kept between the turning vehicle's side and anything solid, metres; the vehicle's half width.</summary>
    private const float TurnClearance = 1f;
    private const float VehicleHalfWidth = 1.5f;

    /// <summary>A lane is cut short for its turn by no more than this share of its length.</summary>
    private const float MaxPullShare = 0.4f;
    private const float TightTurnPenalty = 3f;

    /// <summary>Facing more against the lane than this (cosine), the vehicle gets onto it with a U-turn.</summary>
    private const float UTurnBelow = -0.5f;
    private const float TurnMargin = 1.1f;
    private const float MinLockDegrees = 5f;

    /// <summary>Extra driving per metre a U-turn's lane lies closer than a turning circle, for the loop it takes.</summary>
    private const float BulbTurnWeight = 3f;
    private const float FullLanePreference = 0.3f;
    private const float RetryPenalty = 10f;
    private const int MaxTries = 3;
    private const float LaneTimeSlack = 15f;
    private const float KmhPerMs = 3.6f;

    private readonly string tag;
    private readonly bool spray;
    private readonly string[] partNames;
    private readonly Dictionary<int, int> tries = new();
    private readonly Queue<(int Index, int Sense)> planned = new();
    private TurnRoom? room;
    private bool orderPlanned;
    private readonly List<Vector2> goals = new();
    private (long Structure, long Presence) goalsReadAt = (-1, -1);
    /// <summary>The lanes still holding goals, cut once per choice (grouping every goal is not cheap).</summary>
    private readonly List<Lane> lanes = new();
    private LaneGeometry? geometry;
    private Lane? lane;
    private DriveOrder order = DriveOrder.Hold;
    private double laneDeadline;

    public LaneSweep(string tag, bool spray = false, string[]? partNames = null)
    {
        this.tag = tag;
        this.spray = spray;
        this.partNames = partNames ?? DefaultParts;
    }

    public string Name => "sweep";

    /// <summary>Lanes started so far.</summary>
    public int LanesDriven { get; private set; }

    /// <summary>The goals the sweep saw on show when it last chose what to do.</summary>
    public int GoalsSeen => goals.Count;

    /// <summary>The sweep goes on as long as the mission does.</summary>
    public bool IsDone(MissionView view) => false;

    public PlanStep Next(MissionView view, DrivingController driver)
    {
        bool? sprayOn = spray ? true : null;
        ReadGoals(view);
        if (goals.Count == 0)
        {
            lane = null;
            return new PlanStep(DriveOrder.Hold, sprayOn);
        }
        geometry ??= LaneGeometry.FitRows(goals, Reach(view)) ?? LaneGeometry.Fit(goals, Width(view));

        bool laneOver = lane == null || driver.Arrived || !HasGoals(geometry, lane.Index) || view.Now > laneDeadline;
        if (laneOver) Choose(view);
        return new PlanStep(order, sprayOn);
    }

    /// <summary>
    /// Reads the goals on show afresh only when some object has come, gone, been switched or moved in the hierarchy
    /// since the last read: goals stand where they were laid, so their places stay good until the set changes.
    /// </summary>
    private void ReadGoals(MissionView view)
    {
        var engine = view.Engine;
        var now = (engine.StructureVersion, engine.PresenceVersion);
        if (now == goalsReadAt) return;
        goalsReadAt = now;
        goals.Clear();
        var tagged = view.Tagged(tag);
        for (int i = 0; i < tagged.Count; i++) goals.Add(VehicleState.Flat(tagged[i].Transform.Position));
    }

    /// <summary>Every lane left has been tried as often as a lane may be.</summary>
    private bool AllTriedOut()
    {
        foreach (var l in lanes)
            if (tries.GetValueOrDefault(l.Index) < MaxTries) return false;
        return true;
    }

    /// <summary>The first lane left with this number, or null.</summary>
    private Lane? LaneNumbered(int index)
    {
        foreach (var l in lanes)
            if (l.Index == index) return l;
        return null;
    }

    private bool HasGoals(LaneGeometry g, int index)
    {
        foreach (var goal in goals)
            if (g.LaneOf(goal) == index) return true;
        return false;
    }

    /// <summary>
    /// About how far the vehicle drives to be lined up on the lane. Heading the other way, it needs a U-turn:
    /// half a circle if the lane lies at least a turning circle across, and a longer bulb turn the closer it lies.
    /// Otherwise the way there plus the turns at both ends, each weighed by the turning radius.
    /// </summary>
    private static float CostToLineUp(VehicleState vehicle, Lane lane, float radius)
    {
        var toEntry = lane.Entry - vehicle.Position;
        float distance = toEntry.Length();
        if (Vector2.Dot(vehicle.Forward, lane.Direction) < 0f)
        {
            float across = MathF.Abs(Vector2.Dot(toEntry, new Vector2(lane.Direction.Y, -lane.Direction.X)));
            float along = MathF.Abs(Vector2.Dot(toEntry, lane.Direction));
            float tightness = MathF.Max(0f, 2f * radius - across);
            return along + MathF.PI * radius + MathF.Max(0f, across - 2f * radius) + BulbTurnWeight * tightness;
        }
        float turn1 = MathF.Abs(PurePursuit.BearingTo(vehicle.Position, vehicle.Forward, lane.Entry));
        float turn2 = distance < 1e-3f ? 0f : MathF.Abs(PurePursuit.BearingTo(Vector2.Zero, Vector2.Normalize(toEntry), lane.Direction));
        float cost = distance + radius * (turn1 + turn2);
        if (distance < 2f * radius && turn1 + turn2 > MathF.PI / 2f) cost += TightTurnPenalty * radius;
        return cost;
    }

    /// <summary>The turning circle's radius at the speed the driver slows to at full lock, with a margin.</summary>
    private static float TurningRadius(VehicleState vehicle, float cruiseKmh)
    {
        var car = vehicle.Car;
        if (car == null) return vehicle.TurnRadius;
        float fraction = Math.Clamp(cruiseKmh * DrivingController.SpeedAtFullLock / MathF.Max(1f, car.TopSpeedKmh), 0f, 1f);
        float lockDegrees = car.MaxSteerAngle + (car.HighSpeedSteerAngle - car.MaxSteerAngle) * fraction;
        return TurnMargin * vehicle.Wheelbase / MathF.Tan(MathF.Max(MinLockDegrees, lockDegrees) * Platform.EulerMath.DegToRad);
    }

    /// <summary>
    /// Ends the lane early if something solid stands past its end where the turn onto the next lane would swing: the
    /// turn reaches a turning radius past the lane's end, to the side of the next lane (either side if not known).
    /// </summary>
    private Lane KeepTurnClear(MissionView view, LaneGeometry g, Lane drawn, float radius)
    {
        room ??= new TurnRoom(view.Engine);
        var right = new Vector2(drawn.Direction.Y, -drawn.Direction.X);
        float side = 0f;
        if (planned.TryPeek(out var next) && LaneNumbered(next.Index) is { } following)
            side = MathF.Sign(Vector2.Dot(g.Across * (following.Across - drawn.Across), right));
        float width = side == 0f ? 4f * radius : 2f * radius + 2f * VehicleHalfWidth;
        float shift = side * (radius - VehicleHalfWidth * 0.5f);
        float needed = radius + VehicleHalfWidth + TurnClearance;
        float clear = room.Ahead(view.Vehicle.Root, drawn.Exit, drawn.Direction, needed, width, shift);
        float length = Vector2.Distance(drawn.Start, drawn.Exit);
        float pull = MathF.Min(needed - clear, length * MaxPullShare);
        return pull <= 0f ? drawn : drawn with { Exit = drawn.Exit - drawn.Direction * pull };
    }

    /// <summary>How far either side of the part's middle a goal is still touched: half the part and half a goal, metres.</summary>
    private float Reach(MissionView view)
    {
        var part = view.VehiclePart(partNames);
        float half = 0.5f * (part == null ? DefaultPartWidth : MissionView.PartWidth(part, DefaultPartWidth));
        var goal = view.Tagged(tag).FirstOrDefault();
        return half + (goal == null ? 0f : Footprint.Of(goal).Radius);
    }

    /// <summary>How far past a goal the part's middle gets before the part leaves it: half the part's depth and half a goal, metres.</summary>
    private float ReachAlong(MissionView view, Platform.SceneObject? part)
    {
        var goal = view.Tagged(tag).FirstOrDefault();
        float half = part == null ? 0f : 0.5f * MissionView.PartDepth(part, 0f);
        return half + (goal == null ? 0f : Footprint.Of(goal).Radius);
    }

    private float Width(MissionView view)
    {
        var part = view.VehiclePart(partNames);
        float width = part == null ? DefaultPartWidth : MissionView.PartWidth(part, DefaultPartWidth);
        return Math.Clamp(width * LaneShare, MinLaneWidth, MaxLaneWidth);
    }

    private void Choose(MissionView view)
    {
        var g = geometry!;
        var vehicle = view.Vehicle;
        var part = view.VehiclePart(partNames);
        var offset = part == null ? Vector2.Zero : view.PartOffset(part);
        float clear = ReachAlong(view, part);
        float cruise = MathF.Min(SweepKmh, (vehicle.Car?.TopSpeedKmh ?? SweepKmh) * TopSpeedShare);
        float radius = TurningRadius(vehicle, cruise);
        float leadIn = MathF.Max(MinLeadIn, 1.5f * radius);
        lanes.Clear();
        g.Lanes(goals, lanes);
        if (tries.Count > 0 && AllTriedOut()) tries.Clear();

        if (!orderPlanned)
        {
            orderPlanned = true;
            foreach (var step in LaneOrder.Best(new List<Lane>(lanes), l => s => CostToLineUp(vehicle, l.Drawn(g, s, offset, leadIn, ExitOverlap - clear), radius), radius))
                planned.Enqueue(step);
        }

        Lane? best = null;
        float bestCost = float.MaxValue;
        while (best == null && planned.TryDequeue(out var next))
            if (LaneNumbered(next.Index) is { } left) best = left.Drawn(g, next.Sense, offset, leadIn, ExitOverlap - clear);
        if (best == null)
        foreach (var candidate in lanes)
        foreach (int sense in LaneOrder.Senses)
        {
            var drawn = candidate.Drawn(g, sense, offset, leadIn, ExitOverlap - clear);
            float cost = CostToLineUp(vehicle, drawn, radius);
            cost -= FullLanePreference * candidate.Count;
            cost += RetryPenalty * tries.GetValueOrDefault(candidate.Index);
            if (cost < bestCost) (best, bestCost) = (drawn, cost);
        }
        if (best == null)
        {
            lane = null;
            return;
        }
        best = KeepTurnClear(view, g, best, radius);
        lane = best;
        tries[best.Index] = tries.GetValueOrDefault(best.Index) + 1;
        LanesDriven++;
        var waypoints = new List<Vector2>();
        if (Vector2.Dot(vehicle.Forward, best.Direction) < UTurnBelow)
            waypoints.AddRange(UTurn.Onto(vehicle.Position, vehicle.Forward, best.Start, best.Direction, radius, turnNow: true));
        else waypoints.Add(best.Entry);
        waypoints.Add(best.Exit);
        // Slowed for the turn onto the next lane by the lane's end, so the turn is as tight as it was planned.
        order = DriveOrder.Follow(waypoints, cruise, stopAtEnd: false, arriveKmh: cruise * DrivingController.SpeedAtFullLock);
        float length = Vector2.Distance(vehicle.Position, best.Entry) + Vector2.Distance(best.Entry, best.Exit);
        laneDeadline = view.Now + 2f * length / (cruise / KmhPerMs) + LaneTimeSlack;
    }
}

/// <summary>A lane of the sweep: its index across the field, the goals in it, and (once drawn) where to drive.</summary>
internal sealed record Lane(int Index, float Across, float From, float To, int Count)
{
    private const float StartMargin = 1f;

    public Vector2 Entry { get; init; }

    /// <summary>Where the part reaches the lane's first goal, less a metre: the vehicle is lined up by here.</summary>
    public Vector2 Start { get; init; }
    public Vector2 Exit { get; init; }
    public Vector2 Direction { get; init; }

    /// <summary>
    /// The lane driven in one sense (+1 along the field's axis, −1 against it): the vehicle's line is shifted so the
    /// working part, at <paramref name="part"/> (right, ahead) of the vehicle, runs down the lane's middle and
    /// covers it from before the first goal to past the last.
    /// </summary>
    public Lane Drawn(LaneGeometry g, int sense, Vector2 part, float leadIn, float leadOut)
    {
        var direction = g.Along * sense;
        var right = new Vector2(direction.Y, -direction.X);
        var line = g.Across * Across - right * part.X;
        float first = sense > 0 ? From : -To;
        float last = sense > 0 ? To : -From;
        // Distances along the driving direction, so the same sums serve both senses.
        var entry = line + direction * (first - part.Y - leadIn);
        var start = line + direction * (first - part.Y - StartMargin);
        var exit = line + direction * (last - part.Y + leadOut);
        return this with { Entry = entry, Start = start, Exit = exit, Direction = direction };
    }
}

/// <summary>The sweep's fixed frame: lanes run along <see cref="Along"/> and are numbered across the field.</summary>
internal sealed class LaneGeometry
{
    private LaneGeometry(Vector2 along, float origin, float width)
    {
        Along = along;
        Across = new Vector2(-along.Y, along.X);
        Origin = origin;
        Width = width;
    }

    public Vector2 Along { get; }
    public Vector2 Across { get; }
    public float Origin { get; }
    public float Width { get; }

    /// <summary>Lanes along the longer side of the goals' bounding box, the first one centred on the outermost goals.</summary>
    public static LaneGeometry Fit(IReadOnlyList<Vector2> goals, float width)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in goals)
        {
            min = Vector2.Min(min, g);
            max = Vector2.Max(max, g);
        }
        var size = max - min;
        var along = size.X >= size.Y ? Vector2.UnitX : Vector2.UnitY;
        var across = new Vector2(-along.Y, along.X);
        float low = Vector2.Dot(goals[0], across);
        for (int i = 1; i < goals.Count; i++) low = Less(Vector2.Dot(goals[i], across), low);
        return new LaneGeometry(along, low - width * 0.5f, width);
    }

    /// <summary>Goals further apart across than this stand in different rows, metres.</summary>
    private const float RowGap = 1f;

    /// <summary>Room kept for the goals' scatter and the driver's line when one lane takes two rows, metres.</summary>
    private const float PairMargin = 0.55f;

    /// <summary>
    /// Lanes fitted to the goals' rows along the longer side: two rows a lane, the lane down the middle between them,
    /// when the part reaching <paramref name="reach"/> either side covers both, else a lane a row. Null without rows.
    /// </summary>
    public static LaneGeometry? FitRows(IReadOnlyList<Vector2> goals, float reach)
    {
        if (goals.Count < 2) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in goals)
        {
            min = Vector2.Min(min, g);
            max = Vector2.Max(max, g);
        }
        var size = max - min;
        var along = size.X >= size.Y ? Vector2.UnitX : Vector2.UnitY;
        var across = new Vector2(-along.Y, along.X);
        // Plain loops, not queries: this runs once a sweep, and the queries' code would be compiled for it on the spot.
        var offsets = new float[goals.Count];
        for (int i = 0; i < offsets.Length; i++) offsets[i] = Vector2.Dot(goals[i], across);
        Array.Sort(offsets);
        var rows = new List<float>();
        int first = 0;
        for (int i = 1; i <= offsets.Length; i++)
        {
            if (i < offsets.Length && offsets[i] - offsets[i - 1] <= RowGap) continue;
            rows.Add(Mean(offsets, first, i));
            first = i;
        }
        if (rows.Count < 2) return null;
        var gaps = new float[rows.Count - 1];
        for (int i = 0; i < gaps.Length; i++) gaps[i] = rows[i + 1] - rows[i];
        Array.Sort(gaps);
        float spacing = gaps[gaps.Length / 2];
        float width = spacing * 0.5f + PairMargin <= reach ? 2f * spacing : spacing;
        return new LaneGeometry(along, rows[0] - spacing * 0.5f, width);
    }

    public int LaneOf(Vector2 goal) => (int)MathF.Floor((Vector2.Dot(goal, Across) - Origin) / Width);

    /// <summary>
    /// Adds the lanes that still hold goals to <paramref name="into"/>, in the order their first goals come, with the
    /// goals' mean offset across (summed in double precision) and their spread along.
    /// </summary>
    public void Lanes(IReadOnlyList<Vector2> goals, List<Lane> into)
    {
        var slots = new Dictionary<int, int>();
        var tallies = new List<LaneTally>();
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            int index = LaneOf(goal);
            float across = Vector2.Dot(goal, Across), along = Vector2.Dot(goal, Along);
            if (!slots.TryGetValue(index, out int slot))
            {
                slots.Add(index, tallies.Count);
                tallies.Add(new LaneTally(index, across, along, along, 1));
                continue;
            }
            var t = tallies[slot];
            tallies[slot] = t with { AcrossSum = t.AcrossSum + across, Min = Less(along, t.Min), Max = Greater(along, t.Max), Count = t.Count + 1 };
        }
        foreach (var t in tallies) into.Add(new Lane(t.Index, (float)(t.AcrossSum / t.Count), t.Min, t.Max, t.Count));
    }

    private readonly record struct LaneTally(int Index, double AcrossSum, float Min, float Max, int Count);

    // The first of equals is kept, as the queries this replaced did.
    private static float Less(float x, float best) => x < best ? x : best;
    private static float Greater(float x, float best) => x > best ? x : best;

    private static float Mean(float[] values, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += values[i];
        return (float)(sum / (to - from));
    }
}
