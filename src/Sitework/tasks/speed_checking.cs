/*
 * Sorts every fifth speed reading into bands and records the result in flags on the shared run,
 * leaving them alone between samples.
 */
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Vehicles;

namespace Sitework.Tasks;

/// <summary>Samples the vehicle's speed every fifth frame into the run's moving and forward flags.</summary>
public sealed class speed_checking : Script
{
    private const int SampleEvery = 5;
    private const float StoppedBelow = 0.5f;
    private const float WorkingAbove = 1f;
    private const float WorkingBelow = 15f;
    private const float CreepingBelow = 3f;

    /// <summary>The vehicle whose car controller is read.</summary>
    public SceneObject? player;

    private readonly CarLookup carOf = new();

    private float speed;
    private int Count;

    protected override void Update()
    {
        var car = carOf.Of(player);
        if (car == null) return;
        // Frames without a car return earlier and are not counted.
        Count += 1;
        speed = car.Speed;
        if (Count % SampleEvery != 0) return;

        var run = GameManager.Instance;
        // Speeds from 0.5 to 1, or 15 and up, match neither branch, so both flags keep their
        // values.
        if (speed < StoppedBelow)
        {
            run.start_rotate = false;
        }
        else if (speed > WorkingAbove && speed < WorkingBelow)
        {
            run.start_rotate = true;
            if (car.BrakeInput <= 0f) run.forOrback = true;
            else if (speed < CreepingBelow) run.forOrback = false;
        }
    }
}
