using Varnok.Engine;
using Varnok.Engine.Services;

namespace Varnok.Debugging;

/// <summary>Plain diagnostic lines outside the switchable channels, with secrets masked.</summary>
public static class DebugLog
{
    public static void Write(string message) => Platform.Log.Log(SecretMasker.MaskJson(message) ?? string.Empty);
}
