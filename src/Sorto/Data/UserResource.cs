/// <summary>The player's countable resources.</summary>
public enum UserResource
{
    Coin = 0,
    ItemHint = 1,
    ItemTime = 2,
}
