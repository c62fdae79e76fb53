using System.Collections;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>Hides its own object one second (scaled) after it starts.</summary>
public sealed class des_false : Script
{
    public const float Delay = 1f;

    protected override void Start() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(Delay);
        gameObject.SetActive(false);
    }
}
