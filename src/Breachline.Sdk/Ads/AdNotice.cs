namespace Breachline.Sdk;

/// <summary>The notifications a format raises, as they wait in the SDK's queue.</summary>
internal enum AdNotice { Loaded, LoadFailed, Displayed, Clicked, RevenuePaid, Hidden, DisplayFailed, Expanded, Collapsed, Reward, Initialised }
