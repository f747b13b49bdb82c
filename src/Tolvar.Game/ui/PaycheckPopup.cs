/*
 * Shows a count on a label and scales its object in or out, with `scaleTween` holding the latest
 * tween so that each `Activate` call can replace it.
 */
using System.Globalization;

namespace Tolvar.UI;

/// The paycheck's amount label over its model ("+150"), popped in and out with a short scale.
public sealed class PaycheckPopup : Behaviour
{
    public WorldText countTxt = null!;

    Tween? scaleTween;

    public void SetCount(int count)
    {
        if (countTxt is not null) countTxt.text = "+" + count.ToString(CultureInfo.InvariantCulture);
    }

    public void Activate(bool active)
    {
        // Stops the previous scale first, or two tweens would drive the same transform towards
        // opposite sizes.
        scaleTween?.Kill();
        scaleTween = null;
        if (active)
        {
            gameObject.SetActive(true);
            scaleTween = transform.ScaleTo(Vector3.One, 0.3f);
            return;
        }
        if (!gameObject.activeSelf) return;
        scaleTween = transform.ScaleTo(Vector3.Zero, 0.3f).OnComplete(() =>
        {
            // Deactivation waits for the shrink to end, and the object may be destroyed within
            // those 0.3 seconds.
            if (!IsDestroyed) gameObject.SetActive(false);
        });
    }
}
