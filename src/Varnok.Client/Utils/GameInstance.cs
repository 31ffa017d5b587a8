using Varnok.Engine;

namespace Varnok.Utils;

/// <summary>
/// The one instance of a component in the running game: the one already kept, else one found in
/// the loaded objects, else one made from its interface template.
/// </summary>
public static class GameInstance
{
    /// <param name="slot">Where the running game keeps the instance.</param>
    /// <param name="templatePath">The template a missing instance is made from.</param>
    /// <param name="initializeMade">Set-up of an instance made from the template.</param>
    /// <param name="adoptFound">Set-up of an instance found in the loaded objects; none when null.</param>
    /// <param name="registerTemplate">Registers the template when the resources do not hold it yet.</param>
    public static T FindOrMake<T>(GameSlot<T> slot, string templatePath, Action<T> initializeMade, Action<T>? adoptFound = null, Action? registerTemplate = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(initializeMade);

        // An instance of a platform that has been started afresh is gone with its objects.
        if (slot.Value is { Node.IsDestroyed: false } kept)
        {
            return kept;
        }

        if (Platform.Scenes.FindFirst<T>(includeInactive: true) is { } found)
        {
            slot.Value = found;
            adoptFound?.Invoke(found);
            return found;
        }

        if (registerTemplate is not null && !Platform.Resources.HasTemplate(templatePath))
        {
            registerTemplate();
        }

        var made = Platform.Resources.Instantiate(templatePath)
            ?? throw new InvalidOperationException($"The template '{templatePath}' could not be made.");
        var instance = made.RequireComponent<T>();
        slot.Value = instance;
        initializeMade(instance);
        return instance;
    }
}
