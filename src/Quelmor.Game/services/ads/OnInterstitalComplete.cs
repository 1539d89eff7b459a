namespace Quelmor;

/// <summary>Handler of a finished interstitial; the code is one of <see cref="AdResult"/>.</summary>
public delegate void OnInterstitalComplete(int result);
