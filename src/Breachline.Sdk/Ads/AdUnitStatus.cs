namespace Breachline.Sdk;

/// <summary>Where a full-screen unit is: nothing in hand, waiting for the network, ready to show, or on screen.</summary>
public enum AdUnitStatus { Idle, Loading, Ready, Showing }
