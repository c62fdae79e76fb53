using System.Numerics;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Tests.Missions;

/// <summary>The crane truck's working view comes on once the truck stands in its bay, and goes when it drives off.</summary>
public sealed class BayViewTests
{
    private static readonly Vector3 Bay = new(10f, 0f, 20f);

    private sealed class Rig
    {
        public readonly TestEngine T = new();
        public readonly Sitework.Platform.SceneObject Truck;
        public readonly Sitework.Platform.SceneObject View;

        public Rig(Vector3 start)
        {
            Truck = T.Create("truck");
            Truck.Transform.Position = start;
            var holder = T.Create("bay view");
            View = holder.CreateChild("camera");
            holder.AddComponent<BayView>(b => { b.truck = Truck.Transform; b.bay = Bay; b.view = View; });
            T.Frames(1);
        }

        /// <summary>Moves the truck in a straight line at <paramref name="metresPerSecond"/> for a number of frames.</summary>
        public void Drive(Vector3 to, float metresPerSecond)
        {
            float step = metresPerSecond * TestEngine.Frame;
            while (Vector3.Distance(Truck.Transform.Position, to) > step)
            {
                Truck.Transform.Position += Vector3.Normalize(to - Truck.Transform.Position) * step;
                T.Frames(1);
            }
            Truck.Transform.Position = to;
            T.Frames(1);
        }
    }

    [Fact]
    public void The_view_waits_until_the_truck_stops_in_the_bay_and_stays_while_it_edges_about()
    {
        var rig = new Rig(Bay + new Vector3(30f, 0f, 0f));
        Assert.False(rig.View.ActiveSelf);

        rig.Drive(Bay + new Vector3(0.5f, 0f, 0f), 4f);
        Assert.False(rig.View.ActiveSelf);   // it came in at speed and has not yet stopped
        rig.T.Frames(2);
        Assert.True(rig.View.ActiveSelf);

        // Edging forward a few metres keeps the view; only leaving the bay gives it back.
        rig.Drive(Bay + new Vector3(-4.5f, 0f, 0f), 1f);
        Assert.True(rig.View.ActiveSelf);
        rig.Drive(Bay + new Vector3(-8f, 0f, 0f), 2f);
        Assert.False(rig.View.ActiveSelf);
    }

    [Fact]
    public void Rolling_through_the_bay_without_stopping_never_switches_the_view()
    {
        var rig = new Rig(Bay + new Vector3(20f, 0f, 0f));
        bool seen = false;
        float step = 5f * TestEngine.Frame;
        for (var at = rig.Truck.Transform.Position; at.X > Bay.X - 20f; at.X -= step)
        {
            rig.Truck.Transform.Position = at;
            rig.T.Frames(1);
            seen |= rig.View.ActiveSelf;
        }
        Assert.False(seen);
    }
}
