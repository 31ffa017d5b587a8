namespace Varnok.Alert;

public enum AlertBanner
{
    None = 0,
    Success = 1,
    Error = 2,
}
