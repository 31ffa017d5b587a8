namespace Varnok.Elements;

/// <summary>A plain text button: each click raises <see cref="ButtonBase.OnButtonClick"/>.</summary>
public sealed class ButtonText : ButtonBase
{
    public override void OnPointerClick() => TriggerButtonClickEvent();
}
