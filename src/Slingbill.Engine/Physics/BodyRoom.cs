using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Slingbill.Engine.Services;

namespace Slingbill.Engine.Physics;

/// <summary>
/// Room made up front in a new simulation body's contact set and list of connected bodies. The
/// library starts both empty, grows them as the body meets others and keeps them to itself. As
/// simulation bodies are handed on from level to level, each would otherwise grow its own in play,
/// one body at a time, many levels in. They are reached by reflection; should a later version of
/// the library name them otherwise, one warning says so and bodies grow them as before.
/// </summary>
internal static class BodyRoom
{
    /// <summary>Contacts at once: more than a bundle in a pile, or a piece of track or the end wall
    /// under a pile of bundles, has in play (the set's next size up from 37, which a pile of some
    /// forty bundles against the end wall outgrew).</summary>
    internal const int Contacts = 89;

    /// <summary>Moving bodies touching one at once.</summary>
    internal const int Connections = 16;

    /// <summary>Bodies in the island a new body starts in, which merges with others as piles form.</summary>
    internal const int IslandBodies = 17;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? ContactSet = Field(typeof(RigidBody), "InternalContacts", typeof(HashSet<Arbiter>));
    private static readonly FieldInfo? ConnectionList = Field(typeof(RigidBody), "InternalConnections", typeof(List<RigidBody>));
    private static readonly FieldInfo? IslandSet = Field(typeof(Island), "InternalBodies", typeof(HashSet<RigidBody>));

    /// <summary>True when the library's tables were found.</summary>
    internal static bool Available => ContactSet != null && ConnectionList != null && IslandSet != null;

    public static void Make(RigidBody rigid)
    {
        if (!Available) return;
        ((HashSet<Arbiter>)ContactSet!.GetValue(rigid)!).EnsureCapacity(Contacts);
        var connections = (List<RigidBody>)ConnectionList!.GetValue(rigid)!;
        if (connections.Capacity < Connections) connections.Capacity = Connections;
        MakeIsland(rigid);
    }

    /// <summary>Room in the island the body holds, which goes back to the library's pool with the body.</summary>
    public static void MakeIsland(RigidBody rigid)
    {
        if (IslandSet != null) ((HashSet<RigidBody>)IslandSet.GetValue(rigid.Island)!).EnsureCapacity(IslandBodies);
    }

    private static FieldInfo? Field(Type owner, string name, Type type)
    {
        var field = owner.GetField(name, Private);
        if (field != null && field.FieldType == type) return field;
        Log.Warning($"Physics: the library's {owner.Name} has no {name} of {type.Name}; its tables grow in play");
        return null;
    }
}
