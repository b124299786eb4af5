namespace Tovaro.Level;

/// <summary>The dynamic-difficulty offsets a level gets once, when it is built; all zero for a level that is not mandatory.</summary>
public readonly record struct DDAValuesModel(float ExtraCoins, float BetweenCustomers, float WaitingFail, float AdditionalObjectiveTime);
