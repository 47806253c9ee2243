using System.Globalization;
using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>
/// One set of path indicators, chained by name: the name of each indicator is the index of the one
/// that comes live after it. Only one indicator is live (green) at a time; a passed one is inactive.
/// </summary>
public sealed class PathIndicator : Component, IService
{
    public PathIndicatorTrigger[] script_pathArray = [];

    /// <summary>The result of the last complete pass of <see cref="CheckIfAllPathSCrossed"/>.</summary>
    public bool _isPathComplete;

    /// <summary>False at the first indicator still active; true when every one has been passed.</summary>
    public bool CheckIfAllPathSCrossed()
    {
        for (int i = 0; i < script_pathArray.Length; i++)
        {
            if (script_pathArray[i].GameObject.ActiveInHierarchy)
            {
                _isPathComplete = false;
                return false;
            }

            _isPathComplete = true;
        }

        return _isPathComplete;
    }

    /// <summary>Makes entry <paramref name="_nextPath"/> (a decimal index) live; a number past the end
    /// ends the chain.</summary>
    public void ActivateNextPath(string _nextPath)
    {
        if (int.TryParse(_nextPath, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 && n < script_pathArray.Length)
        {
            script_pathArray[n].ActivatePathTrigger();
        }
    }


    protected override void OnStart()
    {
        if (script_pathArray.Length > 0)
        {
            script_pathArray[0].ActivatePathTrigger();
        }
    }

}
