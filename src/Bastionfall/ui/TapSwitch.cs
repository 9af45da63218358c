namespace Bastionfall.Ui;

/// <summary>
/// An on/off switch made of a two-step slider: a drag slides it as before, and a tap that did not
/// already move it (a tap on the knob) flips it, with the click sound, as a player expects of a switch.
/// </summary>
public sealed class TapSwitch : Slider, IPointerClickHandler, IDragHandler
{
    private float valueAtPress;
    private bool dragged;

    public override void OnPointerDown(PointerEventData eventData)
    {
        valueAtPress = value;
        dragged = false;
        base.OnPointerDown(eventData);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        dragged = true;
        OnDrag(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled || dragged || value != valueAtPress) return;
        App.AudioManager.PlayClick();
        value = value >= maxValue ? minValue : maxValue;
    }
}
