namespace Quelmor;

/// <summary>The key/value record of the JSON data files: {"Key": ..., "Value": ...}.</summary>
public struct sKeyValuePair<K, V>
{
    public K Key;
    public V Value;

    public sKeyValuePair(K key, V value)
    {
        Key = key;
        Value = value;
    }

    public static implicit operator sKeyValuePair<K, V>(KeyValuePair<K, V> pair) => new(pair.Key, pair.Value);
}
