using System.Globalization;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// One set of path indicators, chained by name: the name of each indicator is the index of the one
/// that comes live after it. Only one indicator is live (green) at a time; a passed one is inactive.
/// </summary>
public sealed class PathIndicator : Component, IService
{
    public PathIndicatorTrigger[] Indicators = [];

    /// <summary>The result of the last complete pass of <see cref="AllIndicatorsPassed"/>.</summary>
    public bool IsPathComplete { get; set; }

    /// <summary>How many indicators are still to pass (live or waiting); changes nothing.</summary>
    public int IndicatorsLeft
    {
        get
        {
            int left = 0;
            for (int i = 0; i < Indicators.Length; i++)
            {
                if (Indicators[i].GameObject.ActiveInHierarchy)
                {
                    left++;
                }
            }

            return left;
        }
    }

    /// <summary>False at the first indicator still active; true when every one has been passed.</summary>
    public bool AllIndicatorsPassed()
    {
        for (int i = 0; i < Indicators.Length; i++)
        {
            if (Indicators[i].GameObject.ActiveInHierarchy)
            {
                IsPathComplete = false;
                return false;
            }

            IsPathComplete = true;
        }

        return IsPathComplete;
    }

    /// <summary>Makes entry <paramref name="nextPath"/> (a decimal index) live; a number past the end
    /// ends the chain.</summary>
    public void ActivateNextPath(string nextPath)
    {
        if (int.TryParse(nextPath, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 && n < Indicators.Length)
        {
            Indicators[n].ActivatePathTrigger();
        }
    }


    protected override void OnStart()
    {
        if (Indicators.Length > 0)
        {
            Indicators[0].ActivatePathTrigger();
        }
    }

}
