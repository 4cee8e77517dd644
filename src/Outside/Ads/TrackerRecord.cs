namespace Outside.Ads;

/// <summary>One revenue-tracker event's record: the simulated eCPM, the network's unit id, the mediation unit id, the ad type code and the network id.</summary>
public sealed record TrackerRecord(float Ecpm, string NetworkUnitId, string MediationUnitId, int AdTypeCode, int NetworkId);
