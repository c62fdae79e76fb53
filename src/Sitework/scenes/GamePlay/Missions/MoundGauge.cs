using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// A small bar floating over a mound that fills as the blade sinks it, turned to the camera, so the player sees
/// the push working; it shows full and green a moment after the mound is flat, then goes.
/// </summary>
public sealed class MoundGauge : Script
{
    public const float DoneShowSeconds = 1.5f;

    public Transform? mound;
    public Transform? fill;
    public MeshRenderer? fillRenderer;
    public MeshData? doneMesh;

    private float startHeight;
    private float doneFor;

    /// <summary>Share of the mound's height the blade has taken off, 0 … 1.</summary>
    public float Progress { get; private set; }

    protected override void Start() => startHeight = mound?.LocalScale.Z ?? 0f;

    /// <summary>How far a mound of <paramref name="start"/> has gone down at <paramref name="now"/>, up to flat.</summary>
    public static float Lowered(float start, float now) =>
        start <= levelGround.FlatHeight ? 1f : Math.Clamp((start - now) / (start - levelGround.FlatHeight), 0f, 1f);

    protected override void LateUpdate()
    {
        bool flat = mound == null || mound.GameObject.IsDestroyed;
        if (flat)
        {
            Progress = 1f;
            if (doneFor == 0f && fillRenderer != null && doneMesh != null) fillRenderer.Mesh = doneMesh;
            doneFor += Time.DeltaTime;
            if (doneFor > DoneShowSeconds) gameObject.SetActive(false);
        }
        else Progress = Lowered(startHeight, mound!.LocalScale.Z);
        if (fill != null) fill.LocalScale = new Vector3(MathF.Max(0.001f, Progress * MissionModels.GaugeLength), 1f, 1f);
        FaceCamera();
    }

    private void FaceCamera()
    {
        var view = Camera.Main(Engine);
        if (view == null) return;
        var away = transform.Position - view.Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) return;
        transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }
}
