using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// One ad unit of one format and its load: what the network will answer is drawn when the
/// load starts, and the answer arrives once its latency has run out in real seconds.
/// </summary>
internal class AdUnit
{
    public AdUnit(string id, AdFormat format)
    {
        Id = id;
        Format = format;
    }

    public string Id { get; }

    public AdFormat Format { get; }

    public AdUnitStatus Status { get; set; }

    private double answerAt;
    private bool fills;

    public void StartLoad(double now, AdNetworkSettings network, RandomSource random)
    {
        Status = AdUnitStatus.Loading;
        var min = Math.Max(0f, network.MinLatencySeconds);
        answerAt = now + random.Range(min, Math.Max(min, network.MaxLatencySeconds));
        // The top of the range must always fill: Value can be exactly 1.
        fills = network.FillRate >= 1f || random.Value < network.FillRate;
    }

    /// <summary>The network's answer once it is due: true when the unit filled and is ready now.</summary>
    public bool TryAnswer(double now, out bool filled)
    {
        filled = false;
        if (Status != AdUnitStatus.Loading || now + Time.Slack < answerAt)
            return false;
        filled = fills;
        Status = fills ? AdUnitStatus.Ready : AdUnitStatus.Idle;
        return true;
    }

    public bool Is(AdFormat format, string id) => Format == format && Id == id;
}
