/*
 * Turns a recorded failure into the sentence the player reads. What climbs from the object that
 * was hit to a noun phrase with its article, and Text sets that phrase into its sentence for a
 * hit; the other causes ignore it. Both are pure lookups that keep no state, and an unknown cause
 * gives an empty line.
 */
using Coachline.Engine;
using Coachline.Game.World;

namespace Coachline.Game.Gameplay;

/// <summary>The failure panel's line under its title: why the level was lost, in the game's words.</summary>
public static class FailReason
{
    /// <summary>The line for <paramref name="cause"/>; <paramref name="what"/> names what was hit ("a tree").</summary>
    public static string Text(FailCause cause, string what) => cause switch
    {
        FailCause.TimeUp => "Time ran out before the last stop.",
        FailCause.Hit => "The coach hit " + (what.Length > 0 ? what : "something") + ".",
        FailCause.LeftRoad => "The coach left the road.",
        FailCause.FellOff => "The coach fell off the road.",
        FailCause.MissionGoal => "The mission's goal was not met.",
        _ => "",
    };

    /// <summary>What a player would call the object the coach ran into ("a tree", "a truck", "a wall").</summary>
    public static string What(GameObject? hit)
    {
        // Climbs from the hit object to the root, so the nearest recognised ancestor wins: a
        // "Wheel" under a moving "bus" matches nothing itself, then gives "a bus". A null hit
        // skips the loop.
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<WaypointMover>() != null)
            {
                // The whole name must match here, case included, so "bus2" on a mover reads "a
                // car".
                return go.Name switch
                {
                    "truck" => "a truck",
                    "bus" => "a bus",
                    "tractor" => "a tractor",
                    "van" => "a van",
                    _ => "a car",
                };
            }
            string name = go.Name;
            if (Starts(name, "Trunk") || Starts(name, "TreeColliders") || Starts(name, "ChristmasTree"))
            {
                return "a tree";
            }
            if (Starts(name, "Rock"))
            {
                return "a rock";
            }
            if (Starts(name, "Building") || Starts(name, "SchoolHouse") || Starts(name, "Grandstand"))
            {
                return "a building";
            }
            if (Starts(name, "Rail"))
            {
                return "the railing";
            }
            if (Starts(name, "Fence") || Starts(name, "SchoolFence"))
            {
                return "a fence";
            }
            if (Starts(name, "Barrier"))
            {
                return "a barrier";
            }
            if (Starts(name, "Gantry"))
            {
                return "a pillar";
            }
            if (Starts(name, "Snowman"))
            {
                return "a snowman";
            }
            // Only the start of a name is compared, so "Edge" does not cover "WorldEdge" and both
            // are listed.
            if (Starts(name, "Edge") || Starts(name, "WorldEdge") || Starts(name, "CityWall"))
            {
                return "a wall";
            }
        }
        return "something";
    }

    /// <summary>
    /// Ordinal comparison is case-sensitive and independent of culture: "Rock12" matches "Rock",
    /// "rock12" does not.
    /// </summary>
    private static bool Starts(string name, string prefix) => name.StartsWith(prefix, StringComparison.Ordinal);
}
