/// <summary>What makes a movable object move by itself.</summary>
public enum ActiveEvent
{
    /// <summary>It never moves by itself.</summary>
    None = 0,

    /// <summary>It moves when it becomes active.</summary>
    OnEnabled = 1,

    /// <summary>It moves when tapped.</summary>
    OnClicked = 2,
}
