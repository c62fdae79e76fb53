/*
 * Turns lifecycle callbacks into journal lines that tests can compare in order. Each override
 * passes its own name to Note, which writes the line and then runs the optional OnHandler hook.
 */
using Sitework.Platform;

namespace Sitework.Tests.Core;

/// <summary>Writes every lifecycle handler it receives to a journal as "label.Handler".</summary>
public class Recorder : Script
{
    public Journal Journal = new();
    public string Label = "";
    public Action<Recorder, string>? OnHandler;

    private void Note(string handler)
    {
        // The line is written first, so a hook that reads the journal already finds the current
        // handler in it.
        Journal.Add($"{Label}.{handler}");
        OnHandler?.Invoke(this, handler);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The fields are filled in the AddComponent callback so that Awake, the first handler noted,
    /// already finds its journal and label.
    /// </summary>
    public static Recorder On(SceneObject target, Journal journal, string label, Action<Recorder, string>? onHandler = null) =>
        target.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = label; r.OnHandler = onHandler; });
}
