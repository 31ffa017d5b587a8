namespace Varnok.Network;

/// <summary>The stage a configured URL serves; <see cref="All"/> serves every stage.</summary>
public enum APIStage
{
    Dev = 0,
    Homolog = 1,
    Prod = 2,
    All = 3,
}
