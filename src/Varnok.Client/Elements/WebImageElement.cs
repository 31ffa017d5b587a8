using System.Collections;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Transitions;

namespace Varnok.Elements;

/// <summary>
/// A picture downloaded from an address: a spinner while it comes, then a fade-in. Only the
/// latest <see cref="LoadImage"/> is ever shown. Place the image on a child object, since its
/// fade hides the image's object.
/// </summary>
public sealed class WebImageElement : Component
{
    /// <summary>Downloaded pictures are named by this prefix and their address.</summary>
    public const string PicturePrefix = "web:";

    private Routine? fetch;

    public Image? Image { get; set; }

    public ImageAlphaTransition? ImageAlphaTransition { get; set; }

    public ActivityIndicator? ActitivyIndicator { get; set; }

    public void LoadImage(string imageUri)
    {
        ImageAlphaTransition?.ForceOffScreen();
        if (Image is not null)
        {
            Image.Sprite = null;
        }

        fetch?.Stop();
        fetch = StartRoutine(Fetch(imageUri));
    }

    /// <summary>The picture shown, or null.</summary>
    public string? GetLoadedSprite() => Image?.Sprite;

    protected override void Awake()
    {
        if (Image is not null)
        {
            Image.PreserveAspect = true;
        }

        ActitivyIndicator?.ForceDisable();
        ImageAlphaTransition?.ForceOffScreen();
    }

    private IEnumerator Fetch(string imageUri)
    {
        ActitivyIndicator?.Enable();
        var download = Platform.Http.DownloadImageAsync(imageUri);
        yield return download;

        var bytes = download.IsCompletedSuccessfully ? download.Result : null;
        if (bytes is null || bytes.Length == 0)
        {
            Platform.Log.Warning($"The image at '{imageUri}' could not be downloaded.");
        }
        else if (Image is not null)
        {
            var name = PicturePrefix + imageUri;
            Platform.RuntimePictures.Register(name, bytes);
            Image.Sprite = name;
        }

        ImageAlphaTransition?.TransitionIn();
        ActitivyIndicator?.Disable();
    }
}
