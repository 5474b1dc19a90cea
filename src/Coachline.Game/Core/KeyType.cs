namespace Coachline.Game.Core;

/// <summary>What a stored key holds; no key is used with both.</summary>
public enum KeyType
{
    Int,
    String,
}
