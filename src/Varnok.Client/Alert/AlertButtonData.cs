namespace Varnok.Alert;

/// <summary>One button of an alert: its label, what it does, and whether it then closes the alert.</summary>
public readonly record struct AlertButtonData(string Label, Action? OnClick = null, bool DismissPanel = false);
