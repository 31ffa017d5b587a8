namespace Varnok.Network;

/// <summary>The stage this build talks to.</summary>
public enum StrictAPIStage
{
    Dev = 0,
    Homolog = 1,
    Prod = 2,
}
