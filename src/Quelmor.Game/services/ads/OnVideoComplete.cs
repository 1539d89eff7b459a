namespace Quelmor;

/// <summary>Handler of a finished rewarded video; the code is one of <see cref="AdResult"/>.</summary>
public delegate void OnVideoComplete(int result);
