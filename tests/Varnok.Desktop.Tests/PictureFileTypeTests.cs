using Varnok.Desktop.Rendering;

namespace Varnok.Desktop.Tests;

public class PictureFileTypeTests
{
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A }, ".png")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, ".jpg")]
    [InlineData(new byte[] { 0x3C, 0x68, 0x74, 0x6D, 0x6C }, null)] // an error page instead of a picture
    [InlineData(new byte[0], null)]
    public void DownloadedPicturesAreKnownByTheirSignature(byte[] bytes, string? expected) => Assert.Equal(expected, PictureTextures.FileType(bytes));
}
