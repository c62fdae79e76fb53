namespace Sitework.Tests.Tasks;

/// <summary>
/// The task scripts talk through the process-wide run state and the published controllers; tests that touch
/// them run one at a time and start from a fresh process's state (<see cref="GameStatics.Reset"/>).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TaskStatics
{
    public const string Name = "Task statics";
}
