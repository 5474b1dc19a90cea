namespace Coachline.Game.Core;

/// <summary>The stored keys seen through their typed declarations, so rules can be tested on a plain dictionary.</summary>
public interface IProgressStore
{
    int Get(IntKey key);

    void Set(IntKey key, int value);

    string Get(StringKey key);

    void Set(StringKey key, string value);

    bool Has(IntKey key);
}
