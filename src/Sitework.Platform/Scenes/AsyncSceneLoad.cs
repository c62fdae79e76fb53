namespace Sitework.Platform;

/// <summary>
/// The handle of an asynchronous scene load. <see cref="Progress"/> rises from 0 to 0.9 while the scene is
/// built over several frames, and is 1 with <see cref="IsDone"/> once the new scene has replaced the old one.
/// </summary>
public sealed class AsyncSceneLoad : IPendingRequest
{
    internal AsyncSceneLoad(ISceneBuilder builder, int buildIndex)
    {
        Builder = builder;
        BuildIndex = buildIndex;
    }

    public string SceneName => Builder.Name;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    internal ISceneBuilder Builder { get; }
    internal int BuildIndex { get; }
    internal Scene? Target;
    internal IEnumerator<float>? Steps;
    internal bool Cancelled;
}
