using Kovra.Engine;

namespace Kovra.Sorto.Desktop;

/// <summary>Flashes its sprite when clicked and vibrates (on the desktop the view shakes).</summary>
internal sealed class DemoHop : Component, IPointerClickHandler
{
    private Tween flash;

    public void OnPointerClick(PointerEventData eventData)
    {
        Platform.Vibrate();
        if (flash.IsActive || GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return;
        }

        flash = renderer.TweenColor(Color.White, 0.12f).SetLoops(2, LoopType.Yoyo);
    }
}
