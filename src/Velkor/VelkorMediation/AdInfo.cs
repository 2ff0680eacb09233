namespace Velkor;

/// <summary>Where an ad was shown: the caller's placement label and level index.</summary>
public readonly record struct AdInfo(string AdWhere, int Level);
