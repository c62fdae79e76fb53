namespace Sitework.Platform;

/// <summary>
/// Builds a scene's content in code. <see cref="Build"/> creates objects in steps and yields the fraction
/// done after each (0..1); a synchronous load runs every step at once, an asynchronous one a step per frame.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }
    IEnumerable<float> Build(Scene scene);
}

/// <summary>A scene builder made of one delegate: small scenes and test fixtures.</summary>
public sealed class DelegateSceneBuilder : ISceneBuilder
{
    private readonly Action<Scene> build;

    public DelegateSceneBuilder(string name, Action<Scene> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
