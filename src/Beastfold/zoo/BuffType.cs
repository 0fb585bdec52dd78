namespace Beastfold.Zoo;

/// <summary>Kinds of timed boosts.</summary>
public enum BuffType
{
    VisitorPeakHour = 0,
    XIncome = 1,
    StaffSpeedup = 2,
}
