using System.Globalization;
using BusBay.Platform.Ads;

namespace BusBay.AdSamples;

/// <summary>
/// The ad sample app's own options, which set the simulated networks' scenario; the rest of the
/// command line goes to the desktop host. Networks are named by letter (A to D), optionally with a
/// kind: "A", "A:interstitial", "C:rewarded".
/// <list type="bullet">
/// <item><c>--no-fill X[:kind]</c>: loads fail (self-loading ads never become ready).</item>
/// <item><c>--never-ready X[:kind]</c>: loads never finish.</item>
/// <item><c>--late-reward X</c>: the reward event comes after the closed event.</item>
/// <item><c>--no-reward X</c>: a video watched to the end reports no reward.</item>
/// <item><c>--networkd-result finished|skipped|failed</c>: how NetworkD videos end.</item>
/// <item><c>--load-seconds S</c>: the load delay in real seconds.</item>
/// </list>
/// </summary>
internal sealed class SampleScenario
{
    private readonly List<Action<AdScenario>> _changes = new();

    private SampleScenario()
    {
    }

    /// <summary>Splits the command line into scenario changes and the arguments left for the host.
    /// Throws <see cref="ArgumentException"/> for a malformed option of its own.</summary>
    public static SampleScenario Parse(string[] args, out string[] rest)
    {
        var scenario = new SampleScenario();
        var left = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--no-fill":
                    scenario.ForEach(Need(arg, next), behaviour => behaviour.Fills = false);
                    i++;
                    break;
                case "--never-ready":
                    scenario.ForEach(Need(arg, next), behaviour => behaviour.Ready = false);
                    i++;
                    break;
                case "--late-reward":
                    scenario.ForEach(Need(arg, next) + ":rewarded", behaviour => behaviour.RewardTiming = RewardTiming.AfterClose);
                    i++;
                    break;
                case "--no-reward":
                    scenario.ForEach(Need(arg, next) + ":rewarded", behaviour => behaviour.RewardTiming = RewardTiming.Never);
                    i++;
                    break;
                case "--networkd-result":
                    if (!Enum.TryParse<NetworkDShowResult>(Need(arg, next), ignoreCase: true, out var result) || !Enum.IsDefined(result))
                    {
                        throw new ArgumentException($"{arg} takes finished, skipped or failed.");
                    }

                    scenario._changes.Add(adScenario =>
                    {
                        adScenario.For(AdNetworkId.NetworkD, AdFormat.Interstitial).NetworkDResult = result;
                        adScenario.For(AdNetworkId.NetworkD, AdFormat.Rewarded).NetworkDResult = result;
                    });
                    i++;
                    break;
                case "--load-seconds":
                    if (!double.TryParse(Need(arg, next), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds >= 0) || seconds > 60)
                    {
                        throw new ArgumentException($"{arg} takes a number of seconds from 0 to 60.");
                    }

                    scenario._changes.Add(adScenario => adScenario.LoadSeconds = seconds);
                    i++;
                    break;
                default:
                    left.Add(arg);
                    break;
            }
        }

        rest = left.ToArray();
        return scenario;
    }

    public void ApplyTo(AdScenario scenario)
    {
        for (int i = 0; i < _changes.Count; i++)
        {
            _changes[i](scenario);
        }
    }

    private static string Need(string option, string? value) =>
        value ?? throw new ArgumentException($"{option} needs a value.");

    private void ForEach(string target, Action<AdBehaviour> change)
    {
        string[] parts = target.Split(':');
        if (parts.Length > 2 || parts[0].Length != 1 || parts[0][0] < 'A' || parts[0][0] > 'D')
        {
            throw new ArgumentException($"'{target}' is not a network (A to D, optionally with :interstitial or :rewarded).");
        }

        var network = (AdNetworkId)(parts[0][0] - 'A');
        bool interstitial = parts.Length == 1 || parts[1] == "interstitial";
        bool rewarded = parts.Length == 1 || parts[1] == "rewarded";
        if (!interstitial && !rewarded)
        {
            throw new ArgumentException($"'{parts[1]}' is not an ad kind (interstitial or rewarded).");
        }

        _changes.Add(adScenario =>
        {
            if (interstitial)
            {
                change(adScenario.For(network, AdFormat.Interstitial));
            }

            if (rewarded)
            {
                change(adScenario.For(network, AdFormat.Rewarded));
            }
        });
    }
}
