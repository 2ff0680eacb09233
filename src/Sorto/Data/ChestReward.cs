using System.Text.Json.Serialization;

namespace Kovra.Sorto;

/// <summary>A chest of the catalog: claimable at a star total, giving an amount of one resource.</summary>
public sealed class ChestReward
{
    [JsonInclude]
    [JsonPropertyName("starsRequire")]
    private int starsRequire;

    [JsonInclude]
    [JsonPropertyName("rewardAmount")]
    private int rewardAmount;

    [JsonInclude]
    [JsonPropertyName("rewardType")]
    private UserResource rewardType;

    public ChestReward()
    {
    }

    public ChestReward(int starsRequire, int rewardAmount, UserResource rewardType)
    {
        this.starsRequire = starsRequire;
        this.rewardAmount = rewardAmount;
        this.rewardType = rewardType;
    }

    /// <summary>Total stars at which the chest can be claimed; also the chest's identity among claimed chests.</summary>
    public int StarsRequire => starsRequire;

    public int RewardAmount => rewardAmount;

    public UserResource RewardType => rewardType;
}
