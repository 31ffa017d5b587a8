namespace Varnok.Alert;

public enum AlertType
{
    Text = 0,
    Spinner = 1,
}
