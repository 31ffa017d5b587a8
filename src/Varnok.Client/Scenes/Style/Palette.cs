using Varnok.Engine;

namespace Varnok.Scenes.Style;

/// <summary>The game's colours. Every layout takes its colours from here.</summary>
public static class Palette
{
    /// <summary>The deep background behind every screen.</summary>
    public static readonly Color Background = Color.FromHex("#14213D");

    /// <summary>A lighter band of the background, for headers and cards.</summary>
    public static readonly Color BackgroundRaised = Color.FromHex("#1F3158");

    /// <summary>The thin edge of cards, tabs and rows on the background.</summary>
    public static readonly Color BackgroundEdge = Color.FromHex("#2C4272");

    public static readonly Color Panel = Color.FromHex("#FFFFFF");

    /// <summary>The thin edge of quiet buttons on a white panel.</summary>
    public static readonly Color PanelEdge = Color.FromHex("#C9D1E0");

    public static readonly Color PanelMuted = Color.FromHex("#EEF1F7");

    /// <summary>The warm accent: primary buttons, highlights, the wheel's marker.</summary>
    public static readonly Color Accent = Color.FromHex("#FCA311");

    public static readonly Color AccentPressed = Color.FromHex("#D9860A");

    public static readonly Color Secondary = Color.FromHex("#3A86FF");

    public static readonly Color TextOnDark = Color.FromHex("#FFFFFF");

    public static readonly Color TextOnDarkMuted = Color.FromHex("#B8C4DC");

    public static readonly Color TextOnLight = Color.FromHex("#14213D");

    public static readonly Color TextOnLightMuted = Color.FromHex("#5B6782");

    public static readonly Color Success = Color.FromHex("#2BB673");

    /// <summary>A pale wash of the success colour, behind a success's message.</summary>
    public static readonly Color SuccessTint = Color.FromHex("#E3F6EC");

    public static readonly Color Error = Color.FromHex("#E63946");

    /// <summary>A pale wash of the error colour, behind an error's message.</summary>
    public static readonly Color ErrorTint = Color.FromHex("#FCE6E8");

    public static readonly Color Disabled = Color.FromHex("#9AA3B5");

    /// <summary>The dimming layer behind modals.</summary>
    public static readonly Color Dim = new(0.03f, 0.05f, 0.1f, 0.72f);

    public static readonly Color Shadow = new(0, 0, 0, 0.28f);

    /// <summary>The six theme colours, by category index.</summary>
    public static readonly IReadOnlyList<Color> Themes =
    [
        Color.FromHex("#7B2CBF"), // 0 Ética e Conduta
        Color.FromHex("#E63946"), // 1 Anticorrupção
        Color.FromHex("#3A86FF"), // 2 Proteção de Dados
        Color.FromHex("#2A9D8F"), // 3 Segurança da Informação
        Color.FromHex("#F77F00"), // 4 Conflito de Interesses
        Color.FromHex("#E85D9E"), // 5 Diversidade e Respeito
    ];
}
