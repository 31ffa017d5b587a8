namespace Varnok.Server.StaffConsole.Access;

/// <summary>
/// A signed-in browser. While <see cref="Enrolling"/> it may only reach the enrolment page (the password checked,
/// the second factor not yet set up).
/// </summary>
public sealed record StaffSession(string TokenHash, string StaffId, StaffRole Role, bool Enrolling, string? PendingSecret);
