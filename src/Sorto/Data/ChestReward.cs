using System.Text.Json.Serialization;
using Kovra.Engine;

namespace Kovra.Sorto;

/// <summary>A chest of the catalog: claimable at a star total, giving an amount of one resource.</summary>
public sealed class ChestReward
{
    [ContentField]
    private int starsRequire;

    [ContentField]
    private int rewardAmount;

    [ContentField]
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
    [JsonIgnore]
    public int StarsRequire => starsRequire;

    [JsonIgnore]
    public int RewardAmount => rewardAmount;

    [JsonIgnore]
    public UserResource RewardType => rewardType;
}
