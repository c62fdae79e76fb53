using Sitework.Platform;

namespace Sitework.Services;

/// <summary>A placeholder the ad manager's scene object carries; it has no behaviour of its own.</summary>
public sealed class AdmobMediation : Script
{
    protected override void Start() { }

    protected override void Update() { }
}
