using Sitework.Platform;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Core;

/// <summary>Sits on a timer text object and fetches its text mesh; the running countdown is written by the gameplay controller.</summary>
public sealed class TimeHandler : Script
{
    private ToolkitTextMesh? timer;

    public float f_Seconds = 50f;
    public float f_Munites;
    public float f_Miliseconds;

    /// <summary>The text mesh found at start-up.</summary>
    public ToolkitTextMesh? Timer => timer;

    protected override void Start() => timer = GetComponent<ToolkitTextMesh>();
}
