/// <summary>Which of the level's two drop routes a mechanic takes part in.</summary>
public enum DropRoute
{
    /// <summary>Holders: judged first.</summary>
    Holder = 0,

    /// <summary>Arrange groups: judged after the holders.</summary>
    ArrangeGroup = 1,
}
